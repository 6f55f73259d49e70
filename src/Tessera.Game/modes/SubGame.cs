using System.Collections;
using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// The base of the game modes: loading the board and pieces, the fixed order of one move (clear, free the
/// spawn point, offer a new piece, save, check) and the board check. Modes replace single steps.
/// </summary>
public class SubGame : Component
{
    public Level? level;
    public Game? game;
    public ClearData clearData = new([], []);
    public List<PieceDrag> pieceDrags = [];

    // The full-line check runs after every move: it fills these, and only a clear gets lists of its own.
    private readonly List<int> fullCells = [];
    private readonly List<int> fullColumns = [];
    private readonly List<int> fullRows = [];
    private readonly ClearData noLines = new([], []);

    // The settings copy what a save hands them, so its lists are kept for the next save.
    private readonly List<PieceData> savedShapes = [];
    private readonly List<PieceDrag> savedPieces = [];
    private readonly List<string> savedLooks = [];

    public LevelManager LevelManager => Game.levelManager ?? throw new InvalidOperationException("The game controller has no level manager.");

    public List<SquareView> SquareViews => LevelManager.squares;

    public IArray CurrentBoard
    {
        get => LevelManager.CurrentBoard;
        set => LevelManager.CurrentBoard = value;
    }

    public List<Point> Points => Game.points;

    /// <summary>The game went on from a stored board rather than the level's own.</summary>
    public bool Resumed { get; protected set; }

    protected Level Level => level ?? throw new InvalidOperationException("The mode has no level.");

    /// <summary>Whether the mode's goal is reached; a reached goal holds back the board check's loss.</summary>
    protected virtual bool GoalReached => false;

    private Game Game => game ?? throw new InvalidOperationException("The mode has no game controller.");

    public void Set(Game game, Level level)
    {
        this.game = game;
        this.level = level;
    }

    public void Set(Game game) => this.game = game;

    protected override void Awake() => this.Listen(EventType.STEP_CHANGED, OnMovesLeftSet);

    /// <summary>The stored board of this mode if there is one, else a copy of the level's; then the pieces.</summary>
    public virtual void Load()
    {
        var stored = StoredBoard();
        Resumed = stored is not null;
        StartStream(null);
        LevelManager.InitializeBoard(stored ?? Level.board.Clone(), stored is null ? Level.looks : null);
        LevelManager.Load(Level);
        LevelManager.RestorePieces(Points);
        StartRules(0, Outcome.Playing);
        Rules.FillSlots();
        if (Resumed)
        {
            Rules.CheckResumed();
        }
        LevelManager.GenPice(Points);
        StartLimits();
        Announce();
    }

    /// <summary>The pieces of this game; set when it loads.</summary>
    public GameStream Stream => LevelManager.Stream ?? throw new InvalidOperationException("The game has no piece stream.");

    /// <summary>The game's score as the rules count it: none in a ruby level.</summary>
    public virtual long PlayedScore => 0;

    /// <summary>The second of play the clock has reached; 0 in a game without a clock.</summary>
    public int SecondOfPlay => Level is ITimeLevel ? Settings.CurrentSecondsPlayed : 0;

    /// <summary>The rules of this game, which offer its pieces; made when it loads.</summary>
    public RulesGame Rules => LevelManager.Rules ?? throw new InvalidOperationException("The game has no rules.");

    /// <summary>
    /// An action the player took (a move, a booster, moves or seconds bought, the x2, a continue): the rules
    /// take it, then the listeners hear it. One the rules refuse is no part of the game, so no record holds it.
    /// </summary>
    public RefusalReason Tell(GameAction action)
    {
        var refusal = Rules.Apply(action);
        if (refusal == RefusalReason.None)
        {
            GameActions.Act(action, SecondOfPlay);
        }
        else
        {
            Log.Warning("The rules refused the {0}: {1}.", action, refusal);
        }
        return refusal;
    }

    /// <summary>A booster on a block: the cells the rules clear with it, one layer for each time a cell is listed.</summary>
    public IReadOnlyList<int> Boost(ActionKind booster, int cell)
    {
        if (Tell(GameAction.Booster(booster, cell)) == RefusalReason.None)
        {
            foreach (var decided in Rules.Events)
            {
                if (decided is BlocksCleared cleared)
                {
                    return cleared.Cells;
                }
            }
        }
        return [];
    }

    /// <summary>Coins paid for more moves: the limit goes up, and the action is told.</summary>
    public void BuyMoves()
    {
        Tell(new GameAction(ActionKind.BuyMoves));
        Settings.AddStep(Constants.StepValue);
    }

    /// <summary>Coins paid for more seconds: the countdown goes up, and the action is told.</summary>
    public void BuySeconds()
    {
        Tell(new GameAction(ActionKind.BuySeconds));
        Settings.AddTime(Constants.TimeValue);
    }

    /// <summary>Clears the full lines, each cell once, and announces them.</summary>
    public virtual void ReloadBoard()
    {
        var cells = FindFullLines();
        if (cells.Count == 0)
        {
            return;
        }
        PlayExplosion();
        RemoveCells(cells);
        EventDispatcher.Instance.Dispatch(EventType.CLEAR_BOARD, clearData);
    }

    public virtual void RemoveInPoints(PieceDrag pieceDrag)
    {
        foreach (var point in Points)
        {
            if (point.occupant == pieceDrag)
            {
                point.Set(null);
                return;
            }
        }
    }

    public virtual void GenPiece() => LevelManager.GenPice(Points);

    public virtual void AddPiece(PieceDrag pieceDrag) => pieceDrags.Add(pieceDrag);

    /// <summary>Pieces placed in this game since it was loaded; a clear in between two counts belongs to no move.</summary>
    public int MovesPlayed { get; private set; }

    // a loop, not FindIndex with a lambda: that made a closure and its delegate at every move
    private int SlotOf(PieceDrag pieceDrag)
    {
        for (var slot = 0; slot < Points.Count; slot++)
        {
            if (Points[slot].occupant == pieceDrag)
            {
                return slot;
            }
        }

        return -1;
    }

    /// <summary>One move, after the dropped piece filled its cells.</summary>
    public virtual void RemovePiece(PieceDrag pieceDrag)
    {
        Tell(GameAction.Place(SlotOf(pieceDrag), Anchor(pieceDrag)));
        MovesPlayed++;
        // shown before the clear, as the rules counted the move before its lines
        if (Level is IStepLevel)
        {
            Settings.CurrentSteps = Rules.MovesLeft;
        }
        pieceDrags.Remove(pieceDrag);
        ReloadBoard();
        RemoveInPoints(pieceDrag);
        GenPiece();
        Save();
        Check();
    }

    /// <summary>
    /// Stores the live board and the offered pieces in the order of their spawn points, so each comes
    /// back to its own, and the looks of both.
    /// </summary>
    public virtual void Save()
    {
        Settings.CurrentBoard = CurrentBoard;
        savedShapes.Clear();
        savedPieces.Clear();
        foreach (var point in Points)
        {
            if (!point.IsNull && point.occupant is PieceDrag piece)
            {
                savedShapes.Add(piece.pieceData);
                savedPieces.Add(piece);
            }
        }
        Settings.StorePieces(savedShapes);
        Stream.Store();
        LevelManager.Looks(savedPieces, savedLooks);
        Settings.CurrentLooks = savedLooks;
    }

    public virtual void Reset()
    {
        foreach (var piece in pieceDrags)
        {
            SceneObject.Destroy(piece.SceneObject);
        }
        pieceDrags = [];
    }

    /// <summary>
    /// The board check: which pieces fit, the hint when exactly one does, and the loss when none fits,
    /// no removal is pending and the goal was not reached.
    /// </summary>
    public virtual void Check()
    {
        EventDispatcher.Instance.Dispatch(EventType.BOARD_CHECK, null);
        var board = CurrentBoard;
        PieceDrag? usable = null;
        var usableCount = 0;
        foreach (var piece in pieceDrags)
        {
            piece.SetCanUse(board, piece.SquareData);
            piece.Check();
            if (piece.CanUse)
            {
                usable ??= piece;
                usableCount++;
            }
        }
        foreach (var view in SquareViews)
        {
            view.SetHint(false);
        }
        if (usableCount == 1)
        {
            usable!.ShowHint();
        }
        if (GameManager.IsPlaying && usableCount == 0 && !HasPendingRemoval() && !GoalReached)
        {
            GameManager.Instance?.Lose();
        }
        if (OutOfMoves)
        {
            GameManager.Instance?.Lose();
        }
    }

    /// <summary>
    /// The goal is met by removals still on their way: the win comes with the last of them, and no move or
    /// booster is taken meanwhile, since the game is already decided.
    /// </summary>
    public virtual bool WinPending => false;

    /// <summary>Whether a cell's delayed removal is still running.</summary>
    public bool HasPendingRemoval()
    {
        foreach (var view in SquareViews)
        {
            if (view.square.canDestroy)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The rules lost the game on the last move of its limit; a removal still on its way is shown first, as
    /// the rules took it with the move.
    /// </summary>
    private bool OutOfMoves =>
        Level is IStepLevel && GameManager.IsState(GameState.Playing) && Rules.Outcome == Outcome.Lost && Rules.MovesLeft <= 0 && !HasPendingRemoval();

    // Moves left set while the game is on, not by a move of its own, hold in its rules too.
    private void OnMovesLeftSet(EventType eventType, object? data)
    {
        if (level is IStepLevel)
        {
            RulesInPlay?.AdjustMovesLeft(Settings.CurrentSteps);
        }
    }

    /// <summary>The rules of a game still on, if there is one: what is set from outside its actions holds in them.</summary>
    protected RulesGame? RulesInPlay => game?.levelManager?.Rules is { Outcome: Outcome.Playing } rules ? rules : null;

    // A fresh level with a limit starts with all of it; a resumed one keeps what was left.
    private int MovesAtStart => Level is IStepLevel moves ? (Settings.CurrentSteps == 0 ? moves.MaxStep : Settings.CurrentSteps) : 0;

    private int SecondsAtStart => Level is ITimeLevel time ? (Settings.CurrentTimeCount == 0 ? time.MaxTime : Settings.CurrentTimeCount) : 0;

    private int ElapsedAtStart => Level is ITimeLevel && Settings.CurrentTimeCount != 0 ? Settings.CurrentSecondsPlayed : 0;

    /// <summary>The limits the rules started with; a timed level starts its countdown.</summary>
    private void StartLimits()
    {
        if (Level is IStepLevel && Settings.CurrentSteps == 0)
        {
            Settings.CurrentSteps = Rules.MovesLeft;
        }
        if (Level is ITimeLevel)
        {
            if (Settings.CurrentTimeCount == 0)
            {
                Settings.CurrentTimeCount = SecondsAtStart;
                Settings.CurrentSecondsPlayed = 0;
            }
            StopAllRoutines();
            StartRoutine(CountDown(this));
        }
    }

    /// <summary>
    /// The one-second countdown of the timed modes. It stands still while the game is not being played
    /// and ticks in the last ten seconds. At 0 it waits for pending removals (their checks may still win);
    /// seconds bought meanwhile keep it counting, else the level is lost unless it has ended meanwhile.
    /// </summary>
    protected static IEnumerator CountDown(SubGame mode)
    {
        var second = new WaitSeconds(1f);
        while (true)
        {
            yield return second;
            if (!GameManager.IsPlaying)
            {
                continue;
            }
            if (Settings.CurrentTimeCount <= 10)
            {
                var sound = SoundManager.Instance;
                sound?.PlaySFXClip(sound.tick);
            }
            Settings.CurrentSecondsPlayed++;
            Settings.CurrentTimeCount--;
            mode.Rules.Tick();
            if (Settings.CurrentTimeCount > 0)
            {
                continue;
            }
            if (mode.HasPendingRemoval())
            {
                yield return new WaitUntil(() => !GameManager.IsState(GameState.Playing) || (GameManager.IsPlaying && !mode.HasPendingRemoval()));
                if (GameManager.IsState(GameState.Playing) && Settings.CurrentTimeCount > 0)
                {
                    continue;
                }
            }
            if (GameManager.IsState(GameState.Playing))
            {
                GameManager.Instance?.Lose();
            }
            yield break;
        }
    }

    /// <summary>
    /// The piece stream of the game: the one given, else the stored game's when it resumes with one, else a
    /// fresh one from the next seed (an older save without a stream gets a fresh one too).
    /// </summary>
    protected void StartStream(GameStream? kept) =>
        LevelManager.Stream = kept ?? (Resumed ? GameStream.Stored(Level) : null) ?? GameStream.Fresh(Level, PieceSeeds.Take(this is ScoreEnless ? null : Level.Index));

    /// <summary>
    /// The rules of this game, going on from the board, pieces, score, limits and multiplier the scene starts
    /// with, and drawing from its stream. A continue starts them on the lost board, with the moves made
    /// before the continue halved them.
    /// </summary>
    protected void StartRules(int movesMade, Outcome outcome)
    {
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        var content = this is ScoreEnless ? LevelContents.Endless(Level, lineScore) : LevelContents.From(Level, lineScore);
        var slots = new int[RulesGame.SLOTS];
        for (var slot = 0; slot < slots.Length; slot++)
        {
            slots[slot] = slot < Points.Count && !Points[slot].IsNull && Points[slot].occupant is PieceDrag piece
                ? Level.pieceDatas.IndexOf(piece.pieceData)
                : RulesGame.EMPTY_SLOT;
        }
        var multiplier = this is ScoreEnless endless ? endless.Multiplier : 1;
        var snapshot = new GameSnapshot(CurrentBoard.Clone(), slots, PlayedScore, movesMade, MovesAtStart, SecondsAtStart, multiplier, ElapsedAtStart, outcome, Settings.LevelMax);
        LevelManager.Rules = RulesGame.Resume(content, snapshot, Stream.Pieces);
    }

    /// <summary>Tells the listeners the game started, with what a record of it needs.</summary>
    protected void Announce()
    {
        var start = Stream.Start;
        GameActions.Start(new GameStart(this is ScoreEnless ? null : Level.Index, Rules.Level, start.Stream, start.CountMatchingSmall, Settings.LevelMax, Resumed));
    }

    // The board cell under the shape's first cell, found from the cell its first square was dropped on.
    private int Anchor(PieceDrag pieceDrag)
    {
        var shape = pieceDrag.SquareData;
        var first = shape.data.FindIndex(square => square.value == 1);
        var cell = pieceDrag.pieceDrags[0].squareViewNear?.square.index ?? throw new InvalidOperationException("The dropped piece is over no cell.");
        return cell - (first % shape.LengthY) - (first / shape.LengthY * CurrentBoard.LengthY);
    }

    /// <summary>The cells of the board's full lines, each once; <see cref="clearData"/> becomes their lines.</summary>
    protected List<int> FindFullLines()
    {
        Logic.IndexCellsDone(CurrentBoard, fullCells, fullColumns, fullRows);
        clearData = fullCells.Count == 0 ? noLines : new ClearData([.. fullColumns], [.. fullRows]);
        return fullCells;
    }

    protected static void PlayExplosion()
    {
        var sound = SoundManager.Instance;
        sound?.PlaySFXClip(sound.explosion);
    }

    protected void RemoveCells(List<int> cells)
    {
        var views = SquareViews;
        foreach (var index in cells)
        {
            views[index].Remove();
        }
    }

    /// <summary>Declares the win while the game is still on, so a goal met again later wins nothing twice.</summary>
    protected static void DeclareWin()
    {
        if (GameManager.IsState(GameState.Playing))
        {
            GameManager.Instance?.Win();
        }
    }

    /// <summary>
    /// The stored board of this mode, if it fits the level: the level's size and a sound grid. One that
    /// does not was not written by this game; it is refused with its reason, the file is kept aside as
    /// damaged and the level starts afresh. A removal left pending by a run that ended was decided with
    /// its clear, so it is carried out here; the preview marks of that run are dropped.
    /// </summary>
    protected IArray? StoredBoard()
    {
        var board = Settings.CurrentBoard;
        if (board is null)
        {
            return null;
        }
        if (Refusal(board) is { } reason)
        {
            IPlayerPrefs.KeepDamaged(reason);
            Settings.ResetData();
            return null;
        }
        foreach (var square in board.data)
        {
            if (square.canDestroy)
            {
                square.Remove();
                square.canDestroy = false;
            }
            square.cValue = false;
        }
        return board;
    }

    private string? Refusal(IArray board)
    {
        var size = Level.board.coordinates;
        if (board.LengthX != size.x || board.LengthY != size.y)
        {
            return string.Format(CultureInfo.InvariantCulture, "The stored board is {0} x {1}, not the level's {2} x {3}", board.LengthX, board.LengthY, size.x, size.y);
        }
        return LevelResourceReader.TryCheckGrid(board, out var error) ? null : "The stored board is not sound: " + error;
    }
}
