using System.Numerics;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// Turns a board model into cell views and offers pieces at the spawn points. Owns the running board:
/// its squares are the very objects the cell views show.
/// </summary>
public sealed class LevelManager : Component
{
    public Template? squareTemplate;
    public Template? pieceDragTemplate;

    public List<SquareView> squares = [];

    // Dropped pieces wait here, hidden, to be offered again with their next shape: a move builds no piece.
    private readonly List<PieceDrag> idlePieces = [];

    public IArray CurrentBoard { get; set; } = new(0, 0);

    public Level? CurrentLevel { get; private set; }

    /// <summary>The pieces of the game in play; its mode sets them before the first piece is offered.</summary>
    public GameStream? Stream { get; set; }

    /// <summary>The rules of the game in play, which offer its pieces; its mode sets them before the first piece is offered.</summary>
    public RulesGame? Rules { get; set; }

    /// <summary>Makes the level current, stores its index, then announces it.</summary>
    public void Load(Level level)
    {
        CurrentLevel = level;
        Settings.CurrentLevel = level.Index;
        EventDispatcher.Instance.Dispatch(EventType.LOAD_CURRENT_LEVEL, level);
    }

    /// <summary>
    /// Builds one cell view per square of the board, in board index order, centred on the board container; a
    /// block takes the look its level fixed for it in <paramref name="levelLooks"/>, if any.
    /// </summary>
    public void InitializeBoard(IArray board, IReadOnlyList<string?>? levelLooks = null)
    {
        foreach (var view in squares)
        {
            SceneObject.Destroy(view.SceneObject);
        }
        squares = new List<SquareView>(board.Length);
        CurrentBoard = new IArray(board.LengthX, board.LengthY);
        var template = squareTemplate ?? throw new InvalidOperationException("The level manager has no cell template.");
        var content = Game.Instance?.content?.Transform;
        var resource = LevelResource.Instance;
        var offset = new Vector3(0.5f, 0.5f, 0f) - board.Center;
        // The stored game comes back in its own colours; a fresh board draws new ones.
        var looks = ReferenceEquals(board, Settings.CurrentBoard) ? Settings.CurrentLooks : null;
        for (var cx = 0; cx < board.LengthX; cx++)
        {
            for (var cy = 0; cy < board.LengthY; cy++)
            {
                var cell = SceneObject.Instantiate(template, content);
                cell.Name = "Square " + cx.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + "-" + cy.ToString(System.Globalization.CultureInfo.InvariantCulture);
                cell.Transform.LocalPosition = new Vector3(cx, cy, 0f) + offset;
                var view = cell.GetComponent<SquareView>() ?? throw new InvalidOperationException("The cell template has no SquareView.");
                var square = board[cx, cy];
                view.Initialize(square);
                var at = board.Index(cx, cy);
                view.SetAvatar(square.type == Square.Type.Ruby ? RubyLook(resource) : Look(resource, looks, at) ?? Look(resource, levelLooks, at) ?? resource.RandomAvatar);
                squares.Add(view);
                CurrentBoard[cx, cy] = square;
            }
        }
    }

    /// <summary>A new piece on every free spawn point: the shape the rules offer in its slot.</summary>
    public void GenPice(List<Point> points)
    {
        var level = CurrentLevel ?? throw new InvalidOperationException("No level is loaded.");
        var slots = (Rules ?? throw new InvalidOperationException("The game has no rules.")).Slots;
        for (var slot = 0; slot < points.Count && slot < slots.Count; slot++)
        {
            if (points[slot].IsNull && slots[slot] != RulesGame.EMPTY_SLOT)
            {
                MakePiece(level.pieceDatas[slots[slot]], points[slot]);
            }
        }
    }

    /// <summary>
    /// Brings back the stored pieces of an unfinished game, each to the spawn point it was saved from with its
    /// look; a stored id that names no shape brings nothing back.
    /// </summary>
    public void RestorePieces(List<Point> points)
    {
        if (!Settings.HasPieceDatas)
        {
            return;
        }
        var ids = Settings.StoredPieceIds;
        var looks = Settings.CurrentLooks;
        var resource = LevelResource.Instance;
        for (var i = 0; i < ids.Count && i < points.Count; i++)
        {
            if (resource.FindPieceData(ids[i]) is { } shape)
            {
                MakePiece(shape, points[i], Look(resource, looks, squares.Count + i));
            }
        }
    }

    /// <summary>Fills looks with the look ids of the board's cells in board order, then of the given pieces in their order.</summary>
    public void Looks(List<PieceDrag> pieces, List<string> looks)
    {
        looks.Clear();
        foreach (var view in squares)
        {
            looks.Add(view.avatar?.id ?? string.Empty);
        }
        foreach (var piece in pieces)
        {
            looks.Add(piece.avatar?.id ?? string.Empty);
        }
    }

    /// <summary>Takes a dropped piece out of play; the next free spawn point offers it again.</summary>
    public void Release(PieceDrag piece)
    {
        piece.CanUse = false;
        piece.cSquareView = null;
        IdleObjects.Keep(idlePieces, piece);
    }

    public void ResetSquareView()
    {
        foreach (var view in squares)
        {
            view.Reset();
        }
    }

    public void ResetCheckCellDone()
    {
        foreach (var view in squares)
        {
            view.SetCheckCellDone(false);
        }
    }

    /// <summary>Loads the following level in place; the game moves on by reloading the scene instead.</summary>
    public void Next()
    {
        var level = LevelResource.Instance.NextLevel(CurrentLevel!);
        InitializeBoard(level.board.Clone());
        Load(level);
    }

    private static LevelResource.Avatar? Look(LevelResource resource, IReadOnlyList<string?>? looks, int at)
    {
        if (looks is null || at < 0 || at >= looks.Count || looks[at] is null)
        {
            return null;
        }
        var id = looks[at];
        return resource.avatars.Find(avatar => avatar.id == id);
    }

    private static LevelResource.Avatar RubyLook(LevelResource resource) =>
        resource.diamondAvatar ?? throw new InvalidOperationException("The level resource has no ruby look.");

    private void MakePiece(PieceData shape, Point point, LevelResource.Avatar? look = null)
    {
        var template = pieceDragTemplate ?? throw new InvalidOperationException("The level manager has no piece template.");
        var piece = IdleObjects.Take(idlePieces) ?? SceneObject.Instantiate(template).GetComponent<PieceDrag>()
            ?? throw new InvalidOperationException("The piece template has no PieceDrag.");
        piece.avatar = look;
        piece.SetCanUse(CurrentBoard, shape.squares);
        piece.Set(shape, point.transform?.Position ?? Vector3.Zero);
        point.Set(piece);
    }
}
