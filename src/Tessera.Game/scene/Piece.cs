using System.Numerics;
using Tessera.Engine;

/// <summary>One square of an offered piece; it finds the board cell under it while its piece is dragged.</summary>
public sealed class Piece : Component
{
    /// <summary>How far (world units, each axis) a square may be from a cell's centre and still be over it.</summary>
    public const float NEAR = 0.5f;

    public float moveScale = 0.7f;
    public float resetScale = 0.83f;
    public PieceDrag? pieceDrag;
    public SquareView? squareViewNear;

    /// <summary>The soft shadow under the square, shown while its piece is lifted; absent in a scene without one.</summary>
    public SpriteRenderer? shadow;

    private SpriteRenderer? spriteRenderer;

    /// <summary>
    /// The cell under this square, or null. Leaving the cached cell resets that cell's preview and tells
    /// the piece; the lowest board index wins a tie between two cells.
    /// </summary>
    public SquareView? SquareViewNear
    {
        get
        {
            var position = Transform.Position;
            if (squareViewNear.IsAlive() && IsOver(squareViewNear!, position))
            {
                return squareViewNear;
            }
            if (squareViewNear.IsAlive())
            {
                squareViewNear!.Reset();
                if (pieceDrag.IsAlive())
                {
                    pieceDrag.Moved();
                }
            }
            squareViewNear = null;
            if (pieceDrag.IsAlive())
            {
                var views = pieceDrag.Squares;
                for (var i = 0; i < views.Count; i++)
                {
                    if (IsOver(views[i], position))
                    {
                        squareViewNear = views[i];
                        break;
                    }
                }
            }
            return squareViewNear;
        }
    }

    private SpriteRenderer? Renderer => spriteRenderer ??= SceneObject.GetComponent<SpriteRenderer>();

    public void Initialize(PieceDrag pieceDrag) => this.pieceDrag = pieceDrag;

    public void Move()
    {
        Transform.LocalScale = Vector3.One * moveScale;
        SetShadow(true);
    }

    public void Reset()
    {
        Transform.LocalScale = Vector3.One * resetScale;
        SetShadow(false);
    }

    public void SetAlpha(float value)
    {
        if (Renderer is { } renderer)
        {
            renderer.Alpha = value;
        }
    }

    public void SetAvatar(Sprite? sprite)
    {
        if (Renderer is { } renderer)
        {
            renderer.Sprite = sprite;
        }
    }

    private void SetShadow(bool lifted)
    {
        if (shadow.IsAlive())
        {
            shadow.SceneObject.SetActive(lifted);
        }
    }

    private static bool IsOver(SquareView view, Vector3 position)
    {
        var cell = view.Transform.Position;
        return MathF.Abs(cell.X - position.X) <= NEAR && MathF.Abs(cell.Y - position.Y) <= NEAR;
    }
}
