using System.Numerics;
using Tessera.Engine;

/// <summary>
/// One offered piece: its squares built from a shape, resting at its spawn point until picked up, then
/// previewing where it would land and which lines it would clear, and on release placed or sent back.
/// </summary>
public sealed class PieceDrag : Component
{
    public const float POP_SECONDS = 0.15f;
    public const float DIMMED_ALPHA = 0.5f;

    /// <summary>The smallest touch area of a piece, in its own units, on each axis.</summary>
    public const int MIN_COLLIDER = 6;

    public PieceData pieceData = new();
    public List<Piece> pieceDrags = [];
    public Template? pieceTemplate;
    public Vector3 positionReset;
    public Vector3 firstScale = new(0.5f, 0.5f, 0.5f);
    public Vector3 moveScale = Vector3.One;
    public LevelResource.Avatar? avatar;
    /// <summary>The cells of the shape's first placement on the board (-1 under a hole); the hint's cells when it is the only one.</summary>
    public readonly List<int> matchingCells = [];

    /// <summary>Whether the shape fits the board none, one or several times, as of the last check.</summary>
    public Placements placements;
    public SquareView? cSquareView;
    public List<Piece> pieces = [];
    public List<int> indexs = [];

    public bool CanUse { get; set; }

    private readonly List<Piece> spareSquares = [];

    /// <summary>The board's cell views, in board index order.</summary>
    public List<SquareView> Squares => LevelManager?.squares ?? [];

    public IArray SquareData => pieceData.squares;

    public IArray CurrentBoard => Game.Instance?.CurrentBoard ?? new IArray(0, 0);

    private static LevelManager? LevelManager
    {
        get
        {
            var manager = Game.Instance?.levelManager;
            return manager.IsAlive() ? manager : null;
        }
    }

    /// <summary>Registers with the game, builds the squares, pops in at the spawn point and takes its look.</summary>
    public void Set(PieceData pieceData, Vector3 position)
    {
        Game.Instance?.AddPiece(this);
        this.pieceData = pieceData;
        positionReset = position;
        Load();
        ComeBack();
        SetSizeCollider();
        Check();
    }

    /// <summary>Checks the shape against the board: usable when it fits anywhere, and the hint's placement when it fits once.</summary>
    public void SetCanUse(IArray board, IArray shape)
    {
        placements = Logic.CountPlacements(board, shape, matchingCells);
        CanUse = placements != Placements.None;
    }

    /// <summary>
    /// One square per filled shape cell, the shape centred on the piece, one unit per cell. A piece
    /// offered again takes its earlier squares first and keeps the ones it does not need hidden.
    /// </summary>
    public void Load()
    {
        // A restored piece arrives with its look; a new one draws it.
        avatar ??= LevelResource.Instance.RandomAvatar;
        var template = pieceTemplate ?? throw new InvalidOperationException("The piece has no square template.");
        foreach (var earlier in pieceDrags)
        {
            IdleObjects.Keep(spareSquares, earlier);
        }
        pieceDrags.Clear();
        var shape = SquareData;
        var centre = new Vector3((shape.LengthX * 0.5f) - 0.5f, (shape.LengthY * 0.5f) - 0.5f, 0f);
        for (var cx = 0; cx < shape.LengthX; cx++)
        {
            for (var cy = 0; cy < shape.LengthY; cy++)
            {
                if (shape[cx, cy].value != 1)
                {
                    continue;
                }
                var piece = IdleObjects.Take(spareSquares) ?? NewSquare(template);
                piece.Transform.LocalPosition = new Vector3(cx, cy, 0f) - centre;
                piece.SceneObject.SetActive(true);
                piece.pieceDrag = this;
                piece.squareViewNear = null;
                piece.SetAvatar(avatar.sprite);
                pieceDrags.Add(piece);
            }
        }
    }

    /// <summary>Back to the spawn point with a quick pop; every preview on the board goes.</summary>
    public void ComeBack()
    {
        Transform.Position = positionReset;
        Tween.Kill(Transform);
        Transform.LocalScale = firstScale * 0.5f;
        Tween.Scale(Transform, firstScale, POP_SECONDS).SetEase(Ease.OutExpo);
        foreach (var piece in pieceDrags)
        {
            piece.Reset();
        }
        LevelManager?.ResetSquareView();
    }

    public void SetSizeCollider()
    {
        var collider = SceneObject.GetComponent<BoxCollider2D>() ?? SceneObject.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(Math.Max(SquareData.LengthX, MIN_COLLIDER), Math.Max(SquareData.LengthY, MIN_COLLIDER));
    }

    public void Check()
    {
        var alpha = CanUse ? 1f : DIMMED_ALPHA;
        foreach (var piece in pieceDrags)
        {
            piece.SetAlpha(alpha);
        }
    }

    /// <summary>Marks the cells of the only placement, when there is exactly one.</summary>
    public void ShowHint()
    {
        if (placements != Placements.One)
        {
            return;
        }
        var views = Squares;
        foreach (var index in matchingCells)
        {
            if (index >= 0 && index < views.Count)
            {
                views[index].SetHint(true);
            }
        }
    }

    /// <summary>Picked up: the pop stops at once, or it would shrink the piece under the finger for its first frames.</summary>
    public void OnClick()
    {
        Tween.Kill(Transform);
        foreach (var piece in pieceDrags)
        {
            piece.Move();
        }
        SoundManager.Instance?.PlayTouchDown();
    }

    /// <summary>One drag step: a new preview only when every square is over an empty cell and the anchor cell changed.</summary>
    public void OnUpdate()
    {
        CollectSquaresOverEmptyCells();
        if (pieces.Count == pieceDrags.Count && pieces.Count > 0)
        {
            var anchor = pieces[0].squareViewNear;
            if (anchor != cSquareView)
            {
                cSquareView = anchor;
                foreach (var piece in pieces)
                {
                    piece.squareViewNear!.NearPiece(avatar!);
                }
                Logic.IndexCellsDone(CurrentBoard, indexs);
                var views = Squares;
                foreach (var index in indexs)
                {
                    views[index].SetCheckCellDone(true);
                }
            }
        }
        if (Transform.LocalScale != moveScale)
        {
            Transform.LocalScale = moveScale;
        }
    }

    /// <summary>The squares left the cells they were over.</summary>
    public void Moved()
    {
        LevelManager?.ResetCheckCellDone();
        cSquareView = null;
    }

    /// <summary>The release: over free cells the piece fills them and the move is played, otherwise (or while a decided game waits for its win) it flies back.</summary>
    public void TouchUp()
    {
        CollectSquaresOverEmptyCells();
        if (pieces.Count != pieceDrags.Count || Game.Instance?.SubGame is { WinPending: true })
        {
            ComeBack();
            return;
        }
        foreach (var piece in pieces)
        {
            piece.squareViewNear!.Pair(avatar!);
        }
        Game.Instance?.RemovePiece(this);
        if (LevelManager is { } manager)
        {
            manager.Release(this);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
        SoundManager.Instance?.PlayTouchUp();
    }

    public void Reset()
    {
        foreach (var piece in pieceDrags)
        {
            SceneObject.Destroy(piece.SceneObject);
        }
        pieceDrags = [];
    }

    private Piece NewSquare(Template template) =>
        SceneObject.Instantiate(template, Transform).GetComponent<Piece>()
            ?? throw new InvalidOperationException("The square template has no Piece.");

    // Half a cell off, two squares may be as near one cell: only the first takes it, so a piece over
    // fewer cells than it has squares neither previews nor drops.
    private void CollectSquaresOverEmptyCells()
    {
        pieces.Clear();
        foreach (var piece in pieceDrags)
        {
            if (piece.SquareViewNear is { } view && view.square.value == 0 && !Taken(view))
            {
                pieces.Add(piece);
            }
        }
    }

    private bool Taken(SquareView view)
    {
        foreach (var piece in pieces)
        {
            if (piece.squareViewNear == view)
            {
                return true;
            }
        }
        return false;
    }
}
