using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>
/// A level: its starting board, the shapes it may offer and, through its type, its goal. Also the
/// piece chooser that picks each new shape from the board it sees.
/// </summary>
public class Level
{
    /// <summary>An open board has at least this many empty cells.</summary>
    public const int OPEN_BOARD_EMPTY_CELLS = 32;

    public string id = string.Empty;

    /// <summary>The shapes this level may offer, in the order the chooser reads them.</summary>
    public List<PieceData> pieceDatas = [];

    /// <summary>The starting board; the game plays on a clone.</summary>
    public IArray board = new(0, 0);

    /// <summary>The look id of each block of the starting board, by board index; null (or a null entry) draws one by chance.</summary>
    public List<string?>? looks;

    /// <summary>Crowded-board picks since the last small-shape substitution; kept for the whole run.</summary>
    public int countMatchingSmall;

    /// <summary>The position in the level list, numbered at start-up.</summary>
    public int Index { get; set; }

    public virtual PieceData PieceData => pieceDatas[Rng.Range(0, pieceDatas.Count)];

    public virtual List<PieceData> GetSquarePair(int count)
    {
        var pair = new List<PieceData>(count);
        for (var i = 0; i < count; i++)
        {
            pair.Add(pieceDatas[Rng.Range(0, pieceDatas.Count)]);
        }

        return pair;
    }

    public virtual List<PieceData> GetSquarePair(int count, int indexMax)
    {
        var m = Math.Clamp(indexMax, 0, pieceDatas.Count);
        var pair = new List<PieceData>(count);
        for (var i = 0; i < count; i++)
        {
            pair.Add(pieceDatas[Rng.Range(0, m)]);
        }

        return pair;
    }

    /// <summary>
    /// The shape of one new piece, chosen among the first <paramref name="indexMax"/> shapes: on an open
    /// board a large shape one time in three, else a small or normal one; on a crowded board a shape
    /// that fits, with a single square swapped for a small shape from the second crowded pick on.
    /// When no shape qualifies, any candidate is returned, so the board check can declare the loss.
    /// </summary>
    public virtual PieceData GetSquarePair(IArray board, int indexMax)
    {
        var candidates = Math.Clamp(indexMax, 0, pieceDatas.Count);
        if (candidates == 0)
        {
            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture,
                "Level {0} has no piece shape among its first {1}.",
                id,
                indexMax));
        }

        var empty = 0;
        foreach (var square in board.data)
        {
            if (square.value == 0)
            {
                empty++;
            }
        }

        var r = Rng.Range(0, 3);

        if (empty >= OPEN_BOARD_EMPTY_CELLS)
        {
            var pool = r == 0 ? Pool.Large : Pool.Small;
            if (Count(candidates, pool, board) == 0)
            {
                pool = Pool.Fitting;
            }

            return RandomEntry(candidates, Count(candidates, pool, board) > 0 ? pool : Pool.Any, board);
        }

        var pick = RandomEntry(candidates, Count(candidates, Pool.Fitting, board) > 0 ? Pool.Fitting : Pool.Any, board);
        countMatchingSmall++;
        if (countMatchingSmall >= 2 && Count(candidates, Pool.Small, board) > 0 && pick.squares.Length == 1)
        {
            pick = RandomEntry(candidates, Pool.Small, board);
            countMatchingSmall = 0;
        }

        return pick;
    }

    public virtual PieceData GetSquarePair(IArray board) => GetSquarePair(board, pieceDatas.Count);

    /// <summary>A hook run for every level at start-up.</summary>
    public virtual void Initialize()
    {
    }

    public virtual bool LevelUnlocked => Settings.LevelMax >= Index;

    public virtual bool IsCurrent => Settings.CurrentLevel == Index;

    public virtual void GenerateID()
    {
        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString();
        }
    }

    // The chooser's pools are filters over the first candidates shapes, counted and indexed in place
    // (a chooser runs after every move, so it builds no lists).
    private enum Pool
    {
        Any,
        Large,
        Small,
        Fitting,
    }

    private static bool InPool(PieceData shape, Pool pool, IArray board) => pool switch
    {
        Pool.Large => shape.size == PieceData.Size.Big,
        Pool.Small => shape.size is PieceData.Size.Small or PieceData.Size.Normal,
        Pool.Fitting => Logic.ChildfOf(board, shape.squares),
        _ => true,
    };

    private int Count(int candidates, Pool pool, IArray board)
    {
        var count = 0;
        for (var i = 0; i < candidates; i++)
        {
            if (InPool(pieceDatas[i], pool, board))
            {
                count++;
            }
        }

        return count;
    }

    // A random entry of a pool that is not empty, drawn as from a list of its members.
    private PieceData RandomEntry(int candidates, Pool pool, IArray board)
    {
        var left = Rng.Range(0, Count(candidates, pool, board));
        for (var i = 0; i < candidates; i++)
        {
            if (InPool(pieceDatas[i], pool, board) && left-- == 0)
            {
                return pieceDatas[i];
            }
        }

        throw new InvalidOperationException("The pool changed while an entry was drawn.");
    }
}
