using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Play from the keyboard or a gamepad: 1, 2, 3 or Tab (the shoulder buttons: the previous or next usable one,
/// A with none chosen) lift a waiting piece onto the board as a breathing ghost, the arrows (the d-pad or the left
/// stick) move it a cell at a time with the drag's preview and line highlight, repeating while held, Enter or Space
/// (A) lets it go through the drag's own release, Esc (B) puts it back. Over cells where it does not fit the ghost
/// turns a light grey, and placing only shakes it. A mouse press takes over from a chosen piece, and a pause puts it
/// back.
/// </summary>
public sealed class KeyboardPlay : Component
{
    /// <summary>The ghost breathes between these alphas, so it never passes for a placed block.</summary>
    public const float GHOST_ALPHA = 0.75f;
    public const float GHOST_FAINT_ALPHA = 0.3f;
    public const float GHOST_BREATH_SECONDS = 0.5f;

    /// <summary>
    /// A blocked ghost turns a light grey through its material, the game's colour for what cannot be
    /// played, lifted towards white so it still shows on the dark board.
    /// </summary>
    public const float BLOCKED_GREY = 1f;
    public const float BLOCKED_LIFT = -1.5f;

    /// <summary>The refused placement's shake: this far to each side, this many swings, each this long.</summary>
    public const float REFUSE_SHAKE = 0.12f;
    public const int REFUSE_SWINGS = 4;
    public const float REFUSE_SWING_SECONDS = 0.04f;

    private static readonly Key[] pointKeys = [Key.D1, Key.D2, Key.D3];

    private readonly DirectionSteps directions = new();

    // Board cell under the shape's cell (0, 0).
    private int originX;
    private int originY;

    public PieceDrag? Chosen { get; private set; }

    /// <summary>The chosen piece is over cells where it does not fit.</summary>
    public bool Blocked { get; private set; }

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
        var (dx, dy) = directions.Read();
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
        var padPlace = Gamepads.GetButtonDown(PadButton.A);
        if (padPlace && !Chosen.IsAlive())
        {
            padPlace = false;
            Choose(NextUsable());
        }
        if (Keyboard.GetKeyDown(Key.Tab) || Gamepads.GetButtonDown(PadButton.RightShoulder))
        {
            Choose(NextUsable());
        }
        else if (Gamepads.GetButtonDown(PadButton.LeftShoulder))
        {
            Choose(NextUsable(backward: true));
        }
        if (Gamepads.GetButtonDown(PadButton.B))
        {
            PutBack();
        }
        if (!Chosen.IsAlive())
        {
            Chosen = null;
            return;
        }
        if (dx != 0 || dy != 0)
        {
            Hold(originX + dx, originY + dy);
        }
        if (Keyboard.GetKeyDown(Key.Enter) || Keyboard.GetKeyDown(Key.Space) || padPlace)
        {
            if (Blocked)
            {
                Refuse();
            }
            else
            {
                Release();
            }
        }
    }

    private static PieceDrag? PieceAt(int point)
    {
        var points = Game.Instance?.points;
        return points is not null && point < points.Count && points[point].occupant is PieceDrag piece && piece.IsAlive() ? piece : null;
    }

    // From the chosen piece's point, or from before the first (after the last, going backward) with none chosen.
    private PieceDrag? NextUsable(bool backward = false)
    {
        var points = Game.Instance?.points ?? [];
        var from = points.FindIndex(point => ReferenceEquals(point.occupant, Chosen));
        if (from < 0 && backward)
        {
            from = points.Count;
        }
        var way = backward ? -1 : 1;
        for (var step = 1; step <= points.Count; step++)
        {
            if (PieceAt((from + (way * step) + points.Count) % points.Count) is { CanUse: true } piece)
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
        var shape = piece.SquareData;
        originX = Math.Clamp(cx, 0, Math.Max(0, board.LengthX - shape.LengthX));
        originY = Math.Clamp(cy, 0, Math.Max(0, board.LengthY - shape.LengthY));
        StopAllRoutines();
        piece.Transform.LocalScale = piece.moveScale;
        piece.Transform.Position = HeldPosition(piece);
        piece.OnUpdate();
        Blocked = piece.pieces.Count != piece.pieceDrags.Count;
        Tint(piece, Blocked);
    }

    private Vector3 HeldPosition(PieceDrag piece)
    {
        var shape = piece.SquareData;
        var centre = new Vector3((shape.LengthX * 0.5f) - 0.5f, (shape.LengthY * 0.5f) - 0.5f, 0f);
        return piece.Squares[0].Transform.Position + new Vector3(originX, originY, 0f) + centre;
    }

    // The piece stays chosen where it is and swings side to side, well within its cells.
    private void Refuse()
    {
        StopAllRoutines();
        StartRoutine(Shake(Chosen!));
    }

    private IEnumerator Shake(PieceDrag piece)
    {
        var held = HeldPosition(piece);
        for (var i = 0; i < REFUSE_SWINGS; i++)
        {
            var side = i % 2 == 0 ? REFUSE_SHAKE : -REFUSE_SHAKE;
            piece.Transform.Position = held + new Vector3(side, 0f, 0f);
            yield return new WaitSeconds(REFUSE_SWING_SECONDS);
            if (!ReferenceEquals(piece, Chosen))
            {
                yield break;
            }
        }
        piece.Transform.Position = held;
    }

    private static void Tint(PieceDrag piece, bool blocked)
    {
        foreach (var square in piece.pieceDrags)
        {
            if (square.SceneObject.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Material.SetFloat(MaterialProperties.INTENSITY, blocked ? BLOCKED_GREY : 0f);
                renderer.Material.SetFloat(MaterialProperties.BRIGHTNESS_FACTOR, blocked ? BLOCKED_LIFT : 1f);
            }
        }
    }

    private void Release()
    {
        var piece = Chosen!;
        Chosen = null;
        Settle(piece);
        piece.TouchUp();
    }

    // The breathing and any shake stop and the piece takes its usual look again.
    private void Settle(PieceDrag piece)
    {
        StopAllRoutines();
        Blocked = false;
        Tint(piece, false);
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
