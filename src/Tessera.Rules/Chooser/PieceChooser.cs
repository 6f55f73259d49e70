namespace Tessera.Rules;

/// <summary>
/// The piece chooser: the shape of one new piece among a level's first candidates shapes. On an open board
/// a large shape one time in three, else a small or normal one; on a crowded board a shape that fits, with a
/// single square swapped for a small shape from the second crowded pick on. When no shape qualifies, any
/// candidate is returned, so the board check can declare the loss. Every draw comes from the draws given.
/// </summary>
public sealed class PieceChooser(IReadOnlyList<PieceData> shapes)
{
    /// <summary>An open board has at least this many empty cells.</summary>
    public const int OPEN_BOARD_EMPTY_CELLS = 32;

    /// <summary>Crowded-board picks since the last small-shape substitution.</summary>
    public int CountMatchingSmall { get; set; }

    private readonly BoardMask mask = new();

    // Per shape, within one choice: 0 not yet asked, 1 fits the board, -1 does not.
    private sbyte[] fits = [];
    private bool captured;

    private enum Pool
    {
        Any,
        Large,
        Small,
        Fitting,
    }

    /// <summary>The index of the chosen shape.</summary>
    public int Choose(IArray board, int candidates, IDraws draws)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(draws);
        candidates = Math.Clamp(candidates, 0, shapes.Count);
        if (candidates == 0)
        {
            throw new InvalidOperationException("The level has no piece shape to offer.");
        }

        var empty = 0;
        foreach (var square in board.data)
        {
            if (square.value == 0)
            {
                empty++;
            }
        }

        if (fits.Length != shapes.Count)
        {
            fits = new sbyte[shapes.Count];
        }
        Array.Clear(fits);
        captured = false;
        var r = draws.Below(3);
        if (empty >= OPEN_BOARD_EMPTY_CELLS)
        {
            var pool = r == 0 ? Pool.Large : Pool.Small;
            if (Count(candidates, pool, board) == 0)
            {
                pool = Pool.Fitting;
            }
            return RandomEntry(candidates, Count(candidates, pool, board) > 0 ? pool : Pool.Any, board, draws);
        }

        var pick = RandomEntry(candidates, Count(candidates, Pool.Fitting, board) > 0 ? Pool.Fitting : Pool.Any, board, draws);
        CountMatchingSmall++;
        if (CountMatchingSmall >= 2 && Count(candidates, Pool.Small, board) > 0 && shapes[pick].squares.Length == 1)
        {
            pick = RandomEntry(candidates, Pool.Small, board, draws);
            CountMatchingSmall = 0;
        }
        return pick;
    }

    private bool InPool(int index, Pool pool, IArray board) => pool switch
    {
        Pool.Large => shapes[index].size == PieceData.Size.Big,
        Pool.Small => shapes[index].size is PieceData.Size.Small or PieceData.Size.Normal,
        Pool.Fitting => Fits(index, board),
        _ => true,
    };

    // A choice asks again and again whether a shape fits the same board: the board's mask answers once a shape.
    private bool Fits(int index, IArray board)
    {
        if (fits[index] == 0)
        {
            var masked = BoardMask.Holds(board);
            if (masked && !captured)
            {
                mask.Capture(board);
                captured = true;
            }
            fits[index] = (masked ? mask.FitsAnywhere(mask.Shape(shapes, index)) : Logic.ChildfOf(board, shapes[index].squares)) ? (sbyte)1 : (sbyte)-1;
        }
        return fits[index] > 0;
    }

    private int Count(int candidates, Pool pool, IArray board)
    {
        var count = 0;
        for (var i = 0; i < candidates; i++)
        {
            if (InPool(i, pool, board))
            {
                count++;
            }
        }
        return count;
    }

    // An entry of a pool that is not empty, drawn as from a list of its members.
    private int RandomEntry(int candidates, Pool pool, IArray board, IDraws draws)
    {
        var left = draws.Below(Count(candidates, pool, board));
        for (var i = 0; i < candidates; i++)
        {
            if (InPool(i, pool, board) && left-- == 0)
            {
                return i;
            }
        }
        throw new InvalidOperationException("The pool changed while an entry was drawn.");
    }
}
