namespace Tessera.Rules;

/// <summary>
/// The rules of one game: state in, decisions out. Every action is checked first; a refused one changes
/// nothing. A taken one leaves its decisions in <see cref="Events"/> until the next action. A move fills its
/// cells, counts itself, clears the full lines and scores them, empties its slot, offers a new piece in
/// every empty slot, collects the bonus rubies of a clear of several lines and checks the board; a check
/// ends the game when the goal is met, when no offered piece fits, or when the last move of a move limit
/// is spent.
/// </summary>
public sealed class RulesGame
{
    public const int SLOTS = 3;
    public const int MOVES_BOUGHT = 5;
    public const int SECONDS_BOUGHT = 20;

    /// <summary>The endless chooser starts with this many shapes and takes one more every <see cref="POOL_GROWTH"/> moves.</summary>
    public const int ENDLESS_FIRST_POOL = 18;
    public const int POOL_GROWTH = 20;

    /// <summary>Rows at the bottom and columns at the left that a continue clears.</summary>
    public const int CONTINUE_WIDTH = 3;

    public const int EMPTY_SLOT = -1;

    private readonly IPieceSource pieces;
    private readonly int[] slots = new int[SLOTS];
    private readonly List<RulesEvent> events = [];
    private readonly List<int> fullCells = [];
    private readonly List<int> fullColumns = [];
    private readonly List<int> fullRows = [];

    /// <summary>A fresh game on a copy of the level's board, its limits whole and a piece in every slot.</summary>
    public RulesGame(LevelContent level, int levelMax, IPieceSource pieces)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(pieces);
        Level = level;
        LevelMax = levelMax;
        this.pieces = pieces;
        Board = level.Board.Clone();
        MovesLeft = level.HasMoveLimit ? level.MaxMoves : 0;
        SecondsLeft = level.IsTimed ? level.MaxSeconds : 0;
        Array.Fill(slots, EMPTY_SLOT);
        // The start's own check decides nothing: a fresh board is neither won nor lost.
        Offer();
    }

    private RulesGame(LevelContent level, GameSnapshot snapshot, IPieceSource pieces)
    {
        Level = level;
        this.pieces = pieces;
        Board = snapshot.Board.Clone();
        for (var i = 0; i < SLOTS; i++)
        {
            slots[i] = snapshot.Slots[i];
        }
        Score = snapshot.Score;
        MovesMade = snapshot.MovesMade;
        MovesLeft = snapshot.MovesLeft;
        SecondsLeft = snapshot.SecondsLeft;
        Multiplier = snapshot.Multiplier;
        Elapsed = snapshot.Elapsed;
        Outcome = snapshot.Outcome;
        LevelMax = snapshot.LevelMax;
    }

    public LevelContent Level { get; }

    /// <summary>The highest unlocked level, which endless scoring reads.</summary>
    public int LevelMax { get; }

    public IArray Board { get; }

    /// <summary>The shape index waiting in each slot, or <see cref="EMPTY_SLOT"/>.</summary>
    public IReadOnlyList<int> Slots => slots;

    public long Score { get; private set; }

    /// <summary>Pieces placed; a continue halves it, as the endless scoring and pool read it.</summary>
    public int MovesMade { get; private set; }

    public int MovesLeft { get; private set; }

    public int SecondsLeft { get; private set; }

    public int Multiplier { get; private set; } = 1;

    /// <summary>Seconds of play counted by <see cref="Tick"/>.</summary>
    public int Elapsed { get; private set; }

    public Outcome Outcome { get; private set; }

    /// <summary>The decisions of the last action taken.</summary>
    public IReadOnlyList<RulesEvent> Events => events;

    private bool GoalReached => (Level.IsScore && Score >= Level.GoalScore) || (Level.IsStar && Logic.ClearAllRuby(Board));

    /// <summary>How many of the level's first shapes the chooser picks from at this point.</summary>
    public int Candidates => Level.Kind == LevelKind.Endless
        ? ENDLESS_FIRST_POOL + (int)(MovesMade / (float)POOL_GROWTH)
        : Level.Shapes.Count;

    /// <summary>The cells a continue clears: the bottom rows, then the left columns, so the corner is listed twice.</summary>
    public static List<int> ContinueCells(IArray board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var cells = new List<int>();
        for (var cx = 0; cx < board.LengthX; cx++)
        {
            for (var cy = 0; cy < CONTINUE_WIDTH && cy < board.LengthY; cy++)
            {
                cells.Add(board.Index(cx, cy));
            }
        }
        for (var cy = 0; cy < board.LengthY; cy++)
        {
            for (var cx = 0; cx < CONTINUE_WIDTH && cx < board.LengthX; cx++)
            {
                cells.Add(board.Index(cx, cy));
            }
        }
        return cells;
    }

    /// <summary>
    /// The rubies a clear of several lines collects besides its own: up to count, lowest cell first, none
    /// whose removal is already running.
    /// </summary>
    public static List<int> BonusCells(IArray board, int count)
    {
        ArgumentNullException.ThrowIfNull(board);
        var taken = new List<int>(Math.Max(count, 0));
        for (var cell = 0; cell < board.Length && taken.Count < count; cell++)
        {
            var square = board[cell];
            if (square.value > 0 && square.type == Square.Type.Ruby && !square.canDestroy)
            {
                taken.Add(cell);
            }
        }
        return taken;
    }

    /// <summary>A stored game going on; its pieces come from the source given, which holds its own state.</summary>
    public static RulesGame Resume(LevelContent level, GameSnapshot snapshot, IPieceSource pieces)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(snapshot);
        ArgumentNullException.ThrowIfNull(pieces);
        return new RulesGame(level, snapshot, pieces);
    }

    /// <summary>A new piece in every empty slot, as a stored game that kept only some of its pieces goes on.</summary>
    public void FillSlots()
    {
        events.Clear();
        Offer();
    }

    /// <summary>
    /// The moves left of a game with a move limit, set from outside its actions as a situation is made up; it
    /// takes no action and runs no check, so the next move decides with them.
    /// </summary>
    public void AdjustMovesLeft(int movesLeft)
    {
        if (Level.HasMoveLimit)
        {
            MovesLeft = movesLeft;
        }
    }

    /// <summary>The score of a score level, set from outside its actions as the moves left are; its goal is checked with the next action.</summary>
    public void AdjustScore(long score)
    {
        if (Level.IsScore)
        {
            Score = score;
        }
    }

    /// <summary>A stored game going on is checked as its last action left it: won at its goal, lost when nothing fits or no move is left.</summary>
    public void CheckResumed()
    {
        events.Clear();
        if (Outcome == Outcome.Playing)
        {
            Check();
        }
    }

    public GameSnapshot Snapshot() =>
        new(Board.Clone(), [.. slots], Score, MovesMade, MovesLeft, SecondsLeft, Multiplier, Elapsed, Outcome, LevelMax);

    /// <summary>Whether the action may be taken now, and why not.</summary>
    public RefusalReason Refusal(GameAction action)
    {
        if (action.Kind is ActionKind.Continue or ActionKind.ContinueOnNewBoard)
        {
            return Level.Kind == LevelKind.Endless && Outcome == Outcome.Lost ? RefusalReason.None : RefusalReason.NotInThisGame;
        }
        if (Outcome != Outcome.Playing)
        {
            return RefusalReason.GameOver;
        }
        return action.Kind switch
        {
            ActionKind.Place => PlaceRefusal(action.Slot, action.Cell),
            ActionKind.DeleteBlock or ActionKind.DeleteLines or ActionKind.DeleteBox =>
                action.Cell < 0 || action.Cell >= Board.Length ? RefusalReason.OffBoard
                : Board[action.Cell].value <= 0 ? RefusalReason.EmptyCell
                : RefusalReason.None,
            ActionKind.BuyMoves => Level.HasMoveLimit ? RefusalReason.None : RefusalReason.NotInThisGame,
            ActionKind.BuySeconds => Level.IsTimed ? RefusalReason.None : RefusalReason.NotInThisGame,
            ActionKind.DoubleMultiplier => Level.Kind == LevelKind.Endless && Multiplier == 1 ? RefusalReason.None : RefusalReason.NotInThisGame,
            _ => RefusalReason.NotInThisGame,
        };
    }

    /// <summary>Takes the action if it may be taken; returns why not otherwise, changing nothing.</summary>
    public RefusalReason Apply(GameAction action)
    {
        var refusal = Refusal(action);
        if (refusal != RefusalReason.None)
        {
            return refusal;
        }
        events.Clear();
        switch (action.Kind)
        {
            case ActionKind.Place:
                Place(action.Slot, action.Cell);
                break;
            case ActionKind.DeleteBlock:
                Boost(action.Kind, [action.Cell]);
                break;
            case ActionKind.DeleteLines:
                Boost(action.Kind, Logic.VeticalHozirontalAttack(Board, action.Cell));
                break;
            case ActionKind.DeleteBox:
                Boost(action.Kind, Logic.BoxExposion(Board, action.Cell, 1));
                break;
            case ActionKind.BuyMoves:
                MovesLeft += MOVES_BOUGHT;
                events.Add(new MovesChanged(MovesLeft));
                break;
            case ActionKind.BuySeconds:
                SecondsLeft += SECONDS_BOUGHT;
                events.Add(new SecondsChanged(SecondsLeft));
                break;
            case ActionKind.DoubleMultiplier:
                Multiplier = 2;
                events.Add(new MultiplierChanged(Multiplier));
                break;
            case ActionKind.Continue:
                Continue();
                break;
            case ActionKind.ContinueOnNewBoard:
                ContinueOnNewBoard();
                break;
        }
        return RefusalReason.None;
    }

    /// <summary>
    /// One second of play in a timed game; the one that spends the last second loses it unless it was won. Its
    /// only event is that loss: the seconds left are read from <see cref="SecondsLeft"/>, so a clock that ticks
    /// in a frame that stands still allocates nothing.
    /// </summary>
    public RefusalReason Tick()
    {
        if (!Level.IsTimed)
        {
            return RefusalReason.NotInThisGame;
        }
        if (Outcome != Outcome.Playing)
        {
            return RefusalReason.GameOver;
        }
        events.Clear();
        Elapsed++;
        SecondsLeft--;
        if (SecondsLeft <= 0)
        {
            End(Outcome.Lost);
        }
        return RefusalReason.None;
    }

    private RefusalReason PlaceRefusal(int slot, int anchor)
    {
        if (slot < 0 || slot >= SLOTS || slots[slot] == EMPTY_SLOT)
        {
            return RefusalReason.SlotEmpty;
        }
        var shape = Level.Shapes[slots[slot]].squares;
        var rows = Board.LengthY;
        if (anchor < 0 || anchor >= Board.Length || (anchor / rows) + shape.LengthX > Board.LengthX || (anchor % rows) + shape.LengthY > rows)
        {
            return RefusalReason.OffBoard;
        }
        for (var k = 0; k < shape.Length; k++)
        {
            if (shape[k].value > 0 && Board[Cell(anchor, k, shape.LengthY)].value != 0)
            {
                return RefusalReason.CellTaken;
            }
        }
        return RefusalReason.None;
    }

    private int Cell(int anchor, int k, int shapeRows) => anchor + (k % shapeRows) + (k / shapeRows * Board.LengthY);

    private void Place(int slot, int anchor)
    {
        var shapeIndex = slots[slot];
        var shape = Level.Shapes[shapeIndex].squares;
        var cells = new List<int>(shape.Length);
        for (var k = 0; k < shape.Length; k++)
        {
            if (shape[k].value != 0)
            {
                var cell = Cell(anchor, k, shape.LengthY);
                Board[cell].value = 1;
                cells.Add(cell);
            }
        }
        events.Add(new PiecePlaced(slot, shapeIndex, cells));
        MovesMade++;
        if (Level.HasMoveLimit)
        {
            MovesLeft--;
            events.Add(new MovesChanged(MovesLeft));
        }
        var lines = ClearLines();
        slots[slot] = EMPTY_SLOT;
        Offer();
        // The bonus rubies leave the board after the new piece was chosen with them still on it, as the
        // scene takes them a second after their move.
        if (Level.IsStar)
        {
            Bonus(lines - 1);
        }
        Check();
    }

    // The number of full lines cleared.
    private int ClearLines()
    {
        Logic.IndexCellsDone(Board, fullCells, fullColumns, fullRows);
        var lines = fullColumns.Count + fullRows.Count;
        if (fullCells.Count > 0)
        {
            events.Add(new LinesCleared([.. fullColumns], [.. fullRows], [.. fullCells]));
            foreach (var cell in fullCells)
            {
                Clear(cell);
            }
        }
        if (Level.IsScore)
        {
            AddScore(Scoring.LevelMove(lines, Level.LineScore));
        }
        else if (Level.Kind == LevelKind.Endless && fullCells.Count > 0)
        {
            AddScore(Scoring.EndlessClear(lines, Multiplier, Level.LineScore, LevelMax, MovesMade));
        }
        return lines;
    }

    private void AddScore(long points)
    {
        Score += points;
        events.Add(new Scored(points, Score));
    }

    // The rubies of a clear of several lines are collected with it, lowest cell first.
    private void Bonus(int count)
    {
        var taken = BonusCells(Board, count);
        if (taken.Count == 0)
        {
            return;
        }
        events.Add(new BonusRubies(taken));
        foreach (var cell in taken)
        {
            Clear(cell);
        }
    }

    private void Clear(int cell)
    {
        var square = Board[cell];
        var ruby = square.type == Square.Type.Ruby;
        square.Remove();
        if (ruby && square.type == Square.Type.None)
        {
            events.Add(new RubyCollected(cell));
        }
    }

    private void Boost(ActionKind kind, List<int> cells)
    {
        events.Add(new BlocksCleared(kind, cells));
        foreach (var cell in cells)
        {
            Clear(cell);
        }
        Check();
    }

    // The lost board goes on with half the moves and the multiplier back at 1, its bottom rows and left
    // columns (the corner twice) cleared once, and new pieces in every slot.
    private void Continue()
    {
        GoOn();
        var cells = ContinueCells(Board);
        events.Add(new BlocksCleared(ActionKind.Continue, cells));
        foreach (var cell in cells)
        {
            Clear(cell);
        }
        Array.Fill(slots, EMPTY_SLOT);
        Offer();
        Check();
    }

    // As a fresh game: the level's board, new pieces and no check, but with half the moves and the score kept.
    private void ContinueOnNewBoard()
    {
        GoOn();
        var start = Level.Board;
        for (var cell = 0; cell < Board.Length; cell++)
        {
            Board[cell].value = start[cell].value;
            Board[cell].type = start[cell].type;
        }
        events.Add(new BoardRestarted());
        Array.Fill(slots, EMPTY_SLOT);
        Offer();
    }

    private void GoOn()
    {
        Outcome = Outcome.Playing;
        MovesMade /= 2;
        Multiplier = 1;
    }

    private void Offer()
    {
        for (var slot = 0; slot < SLOTS; slot++)
        {
            if (slots[slot] == EMPTY_SLOT)
            {
                slots[slot] = pieces.Next(Board, Candidates);
                events.Add(new PieceOffered(slot, slots[slot]));
            }
        }
    }

    private void Check()
    {
        var usable = false;
        foreach (var shape in slots)
        {
            usable |= shape != EMPTY_SLOT && Logic.ChildfOf(Board, Level.Shapes[shape].squares);
        }
        var goal = GoalReached;
        if (!usable && !goal)
        {
            End(Outcome.Lost);
        }
        else if (Level.HasMoveLimit && MovesLeft <= 0 && !goal)
        {
            End(Outcome.Lost);
        }
        else if (goal && Level.Kind != LevelKind.Endless)
        {
            End(Outcome.Won);
        }
    }

    private void End(Outcome outcome)
    {
        Outcome = outcome;
        events.Add(new GameEnded(outcome));
    }
}
