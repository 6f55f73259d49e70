using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The player's hand on the play scene: once per frame, after every other update, it picks up a usable
/// piece, carries it above the finger and releases it. Nothing is handled while the game is not playing.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>World units per second a dragged piece may travel toward the finger.</summary>
    public const float FOLLOW_SPEED = 40f;

    public Vector3 offset = new(0f, 3f, 0f);
    public Camera? camera;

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
            var target = new Vector3(pointer.X, pointer.Y, 0f) + offset;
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
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? to : from + (delta / distance * maxDistance);
    }
}
