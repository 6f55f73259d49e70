using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The player's hand on the play scene: once per frame, after every other update, it picks up a usable
/// piece, carries it above the finger and releases it; a tap on a filled board cell opens the booster
/// choice. Nothing is handled while the game is not playing.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>World units per second a dragged piece may travel toward the finger.</summary>
    public const float FOLLOW_SPEED = 40f;

    public Vector3 offset = new(0f, 3f, 0f);
    public Camera? camera;

    /// <summary>What a press on a filled board cell opens; the screens above the scene hand it down.</summary>
    public Action<SquareView>? filledCellPressed;

    public PieceDrag? CurrentPieceDrag { get; private set; }

    protected override void Start() => camera = Camera.Main;

    protected override void LateUpdate()
    {
        if (!GameManager.IsPlaying || !camera.IsAlive())
        {
            return;
        }
        var pointer = camera!.ScreenToWorldPoint(Input.PointerPosition);
        if (InputUtils.PointerDown())
        {
            CurrentPieceDrag = Physics2D.OverlapPoint(pointer)?.SceneObject.GetComponent<PieceDrag>();
            if (CurrentPieceDrag.IsAlive() && CurrentPieceDrag!.CanUse)
            {
                CurrentPieceDrag.OnClick();
            }
        }
        if (InputUtils.PointerHoldOverNothing() && CurrentPieceDrag.IsAlive() && CurrentPieceDrag!.CanUse)
        {
            var piece = CurrentPieceDrag.Transform;
            var target = KeepInView(CurrentPieceDrag, new Vector3(pointer.X, pointer.Y, 0f) + offset);
            piece.Position = MoveTowards(piece.Position, target, FOLLOW_SPEED * Time.DeltaTime);
            CurrentPieceDrag.OnUpdate();
        }
        if (InputUtils.PointerUp())
        {
            if (CurrentPieceDrag.IsAlive())
            {
                CurrentPieceDrag!.TouchUp();
            }
            CurrentPieceDrag = null;
        }
        if (InputUtils.PointerDown())
        {
            var cell = Physics2D.OverlapPoint(pointer)?.SceneObject.GetComponent<SquareView>();
            if (cell.IsAlive() && cell!.square.value > 0)
            {
                filledCellPressed?.Invoke(cell);
            }
        }
    }

    // The whole dragged piece stays on screen, however close to an edge the pointer goes.
    private Vector3 KeepInView(PieceDrag piece, Vector3 target)
    {
        var shape = piece.SquareData;
        var halfWidth = shape.LengthX * piece.moveScale.X * 0.5f;
        var halfHeight = shape.LengthY * piece.moveScale.Y * 0.5f;
        var centre = camera!.Transform.Position;
        var viewHeight = camera.OrthographicSize;
        var viewWidth = viewHeight * camera.Aspect;
        return new Vector3(
            Clamp(target.X, centre.X - viewWidth + halfWidth, centre.X + viewWidth - halfWidth),
            Clamp(target.Y, centre.Y - viewHeight + halfHeight, centre.Y + viewHeight - halfHeight),
            target.Z);
    }

    // A piece wider than the view stays centred on it.
    private static float Clamp(float value, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? to : from + (delta / distance * maxDistance);
    }
}
