using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Engine;

/// <summary>
/// A pop-and-shake effect object: it pops in, shakes the board for a few frames, shrinks away and goes.
/// The board always ends exactly where it stood, also when shakes overlap or the effect is cut short.
/// </summary>
public sealed class DestroyObject : Component
{
    public const float POP_SCALE = 0.8f;
    public const float POP_SECONDS = 0.3f;
    public const float SHAKE_AFTER = 0.9f;
    public const float SHRINK_AFTER = 0.1f;
    public const float SHRINK_SECONDS = 0.5f;
    public const float DESTROY_AFTER = 1f;
    public const int SHAKE_FRAMES = 15;
    public const float SHAKE_RANGE = 0.15f;
    public const float SHAKE_SPEED = 10f;

    // Per board: how many shakes are moving it and where it stands at rest. A shake that starts while
    // another moves the board takes the rest position, not the shaken one.
    private static readonly HostLocal<ConditionalWeakTable<Transform, Rest>> rests = new(static () => []);

    /// <summary>Where the board stood when the effect started; it returns there after shaking.</summary>
    public Vector2 BoardPosition { get; private set; }

    private Transform? shakenBoard;

    /// <summary>The object that carries the whole board: the game controller's board container, else its own object.</summary>
    public static Transform? Board
    {
        get
        {
            var game = Game.Instance;
            if (!game.IsAlive())
            {
                return null;
            }
            return game.content.IsAlive() ? game.content.Transform : game.Transform;
        }
    }

    protected override void Start() => StartRoutine(Run());

    protected override void OnDisable() => EndShake();

    private IEnumerator Run()
    {
        var board = Board;
        if (board is not null)
        {
            var rest = rests.Value.GetOrCreateValue(board);
            BoardPosition = rest.shakes > 0 ? rest.position : new Vector2(board.Position.X, board.Position.Y);
        }
        Tween.Scale(Transform, POP_SCALE, POP_SECONDS).SetEase(Ease.OutBack);
        yield return new WaitSeconds(SHAKE_AFTER);
        if (board is not null)
        {
            StartRoutine(Shake(board));
        }
        yield return new WaitSeconds(SHRINK_AFTER);
        Tween.Scale(Transform, 0f, SHRINK_SECONDS).SetEase(Ease.InBack);
        yield return new WaitSeconds(DESTROY_AFTER);
        SceneObject.Destroy(SceneObject);
    }

    private IEnumerator Shake(Transform board)
    {
        var rest = rests.Value.GetOrCreateValue(board);
        if (rest.shakes == 0)
        {
            rest.position = BoardPosition;
        }
        rest.shakes++;
        shakenBoard = board;
        for (var i = 0; i < SHAKE_FRAMES; i++)
        {
            if (!board.SceneObject.IsAlive())
            {
                yield break;
            }
            var target = new Vector3(
                BoardPosition.X + Rng.Range(-SHAKE_RANGE, SHAKE_RANGE),
                BoardPosition.Y + Rng.Range(-SHAKE_RANGE, SHAKE_RANGE),
                0f);
            board.Position = MoveTowards(board.Position, target, SHAKE_SPEED * Time.DeltaTime);
            yield return null;
        }
        EndShake();
    }

    /// <summary>Puts the shaken board back at its rest position.</summary>
    private void EndShake()
    {
        if (shakenBoard is null)
        {
            return;
        }
        var board = shakenBoard;
        shakenBoard = null;
        if (rests.Value.TryGetValue(board, out var rest))
        {
            rest.shakes--;
        }
        if (board.SceneObject.IsAlive())
        {
            board.Position = new Vector3(BoardPosition, 0f);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? to : from + (delta / distance * maxDistance);
    }

    private sealed class Rest
    {
        public int shakes;
        public Vector2 position;
    }
}
