using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Play from the keyboard: 1, 2, 3 or Tab lift a waiting piece onto the board as a breathing ghost, the
/// arrows move it a cell at a time with the drag's preview and line highlight, Enter or Space lets it go
/// through the drag's own release, Esc puts it back. A mouse press takes over from a chosen piece.
/// </summary>
public sealed class KeyboardPlay : Component
{
    /// <summary>The ghost breathes between these alphas, so it never passes for a placed block.</summary>
    public const float GHOST_ALPHA = 0.75f;
    public const float GHOST_FAINT_ALPHA = 0.3f;
    public const float GHOST_BREATH_SECONDS = 0.5f;

    private static readonly Key[] pointKeys = [Key.D1, Key.D2, Key.D3];

    // Board cell under the shape's cell (0, 0).
    private int originX;
    private int originY;

    public PieceDrag? Chosen { get; private set; }

    /// <summary>Sends a chosen piece back to its spawn point; false when none was chosen.</summary>
    public bool PutBack()
    {
        if (!Chosen.IsAlive())
        {
            Chosen = null;
            return false;
        }
        var piece = Chosen!;
        Chosen = null;
        Settle(piece);
        piece.ComeBack();
        return true;
    }

    protected override void Update()
    {
        if (!GameManager.IsPlaying || Input.PointerDown)
        {
            PutBack();
            return;
        }
        if (Input.PointerHeld)
        {
            return;
        }
        for (var i = 0; i < pointKeys.Length; i++)
        {
            if (Keyboard.GetKeyDown(pointKeys[i]))
            {
                Choose(PieceAt(i));
            }
        }
        if (Keyboard.GetKeyDown(Key.Tab))
        {
            Choose(NextUsable());
        }
        if (!Chosen.IsAlive())
        {
            Chosen = null;
            return;
        }
        var dx = (Keyboard.GetKeyDown(Key.Right) ? 1 : 0) - (Keyboard.GetKeyDown(Key.Left) ? 1 : 0);
        var dy = (Keyboard.GetKeyDown(Key.Up) ? 1 : 0) - (Keyboard.GetKeyDown(Key.Down) ? 1 : 0);
        if (dx != 0 || dy != 0)
        {
            Hold(originX + dx, originY + dy);
        }
        if (Keyboard.GetKeyDown(Key.Enter) || Keyboard.GetKeyDown(Key.Space))
        {
            Release();
        }
    }

    private static PieceDrag? PieceAt(int point)
    {
        var points = Game.Instance?.points;
        return points is not null && point < points.Count && points[point].occupant is PieceDrag piece && piece.IsAlive() ? piece : null;
    }

    private PieceDrag? NextUsable()
    {
        var points = Game.Instance?.points ?? [];
        var from = points.FindIndex(point => ReferenceEquals(point.occupant, Chosen));
        for (var step = 1; step <= points.Count; step++)
        {
            if (PieceAt((from + step + points.Count) % points.Count) is { CanUse: true } piece)
            {
                return piece;
            }
        }
        return null;
    }

    private void Choose(PieceDrag? piece)
    {
        if (piece is null || !piece.CanUse || piece == Chosen)
        {
            return;
        }
        PutBack();
        var board = piece.CurrentBoard;
        if (board.Length == 0 || piece.Squares.Count != board.Length)
        {
            return;
        }
        Chosen = piece;
        piece.OnClick();
        foreach (var square in piece.pieceDrags)
        {
            if (square.SceneObject.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Alpha = GHOST_ALPHA;
                Tween.Alpha(renderer, GHOST_FAINT_ALPHA, GHOST_BREATH_SECONDS).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutSine);
            }
        }
        var shape = piece.SquareData;
        Hold((board.LengthX - shape.LengthX) / 2, (board.LengthY - shape.LengthY) / 2);
    }

    // The ghost's squares sit right over the board's cells, so the drag's own search finds them.
    private void Hold(int cx, int cy)
    {
        var piece = Chosen!;
        var board = piece.CurrentBoard;
        var views = piece.Squares;
        var shape = piece.SquareData;
        originX = Math.Clamp(cx, 0, Math.Max(0, board.LengthX - shape.LengthX));
        originY = Math.Clamp(cy, 0, Math.Max(0, board.LengthY - shape.LengthY));
        var centre = new Vector3((shape.LengthX * 0.5f) - 0.5f, (shape.LengthY * 0.5f) - 0.5f, 0f);
        piece.Transform.LocalScale = piece.moveScale;
        piece.Transform.Position = views[0].Transform.Position + new Vector3(originX, originY, 0f) + centre;
        piece.OnUpdate();
    }

    private void Release()
    {
        var piece = Chosen!;
        Chosen = null;
        Settle(piece);
        piece.TouchUp();
    }

    // The breathing stops and the piece takes its usual look again.
    private static void Settle(PieceDrag piece)
    {
        foreach (var square in piece.pieceDrags)
        {
            if (square.SceneObject.GetComponent<SpriteRenderer>() is { } renderer)
            {
                Tween.Kill(renderer);
            }
        }
        piece.Check();
    }
}
