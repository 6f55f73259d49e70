using System.Runtime.InteropServices;

/// <summary>
/// The board rules: where a shape fits, which lines are full, score rounding and the booster cell sets.
/// Every rule is a pure function of its grids and returns new lists.
/// </summary>
public static class Logic
{
    // Scratch arrays larger than this go to the heap instead of the stack.
    private const int STACK_LIMIT = 256;

    /// <summary>
    /// Every placement of child on parent, by ascending anchor index. Entry k of a placement is the board
    /// index under shape cell k, or -1 where the shape has a hole. Only the board's value blocks a cell.
    /// </summary>
    public static List<List<int>> GetMatchingCell(IArray parent, IArray child)
    {
        var result = new List<List<int>>();
        var rows = parent.LengthY;
        var lastX = LastAnchor(parent.LengthX, child.LengthX);
        var lastY = LastAnchor(rows, child.LengthY);
        if (lastX < 0 || lastY < 0)
        {
            return result;
        }

        Span<int> offsets = child.Length <= STACK_LIMIT ? stackalloc int[child.Length] : new int[child.Length];
        Span<int> filled = child.Length <= STACK_LIMIT ? stackalloc int[child.Length] : new int[child.Length];
        filled = filled[..ShapeOffsets(child, rows, offsets, filled)];
        var cells = CollectionsMarshal.AsSpan(parent.data);
        for (var ax = 0; ax <= lastX; ax++)
        {
            for (var ay = 0; ay <= lastY; ay++)
            {
                var anchor = ay + (ax * rows);
                if (!Fits(cells, anchor, offsets, filled))
                {
                    continue;
                }

                var placement = new List<int>(offsets.Length);
                foreach (var offset in offsets)
                {
                    placement.Add(offset < 0 ? -1 : anchor + offset);
                }

                result.Add(placement);
            }
        }

        return result;
    }

    public static bool ChildfOf(IArray parent, IArray child, out List<List<int>> matchingCells)
    {
        matchingCells = GetMatchingCell(parent, child);
        return matchingCells.Count > 0;
    }

    /// <summary>
    /// Whether child fits on parent not at all, once or more often, without listing the placements: the scan
    /// stops at the second one. first receives the first placement in the order of <see cref="GetMatchingCell"/>
    /// (empty when there is none), so the only placement is at hand for the hint.
    /// </summary>
    public static Placements CountPlacements(IArray parent, IArray child, List<int> first)
    {
        ArgumentNullException.ThrowIfNull(first);
        first.Clear();
        var rows = parent.LengthY;
        var lastX = LastAnchor(parent.LengthX, child.LengthX);
        var lastY = LastAnchor(rows, child.LengthY);
        if (lastX < 0 || lastY < 0)
        {
            return Placements.None;
        }

        Span<int> offsets = child.Length <= STACK_LIMIT ? stackalloc int[child.Length] : new int[child.Length];
        Span<int> filled = child.Length <= STACK_LIMIT ? stackalloc int[child.Length] : new int[child.Length];
        filled = filled[..ShapeOffsets(child, rows, offsets, filled)];
        var cells = CollectionsMarshal.AsSpan(parent.data);
        var found = Placements.None;
        for (var ax = 0; ax <= lastX; ax++)
        {
            for (var ay = 0; ay <= lastY; ay++)
            {
                var anchor = ay + (ax * rows);
                if (!Fits(cells, anchor, offsets, filled))
                {
                    continue;
                }
                if (found == Placements.One)
                {
                    return Placements.Several;
                }
                found = Placements.One;
                foreach (var offset in offsets)
                {
                    first.Add(offset < 0 ? -1 : anchor + offset);
                }
            }
        }

        return found;
    }

    /// <summary>Whether child has any placement on parent; stops at the first one.</summary>
    public static bool ChildfOf(IArray parent, IArray child)
    {
        var rows = parent.LengthY;
        var lastX = LastAnchor(parent.LengthX, child.LengthX);
        var lastY = LastAnchor(rows, child.LengthY);
        if (lastX < 0 || lastY < 0)
        {
            return false;
        }

        Span<int> offsets = child.Length <= STACK_LIMIT ? stackalloc int[child.Length] : new int[child.Length];
        Span<int> filled = child.Length <= STACK_LIMIT ? stackalloc int[child.Length] : new int[child.Length];
        filled = filled[..ShapeOffsets(child, rows, offsets, filled)];
        var cells = CollectionsMarshal.AsSpan(parent.data);
        for (var ax = 0; ax <= lastX; ax++)
        {
            for (var ay = 0; ay <= lastY; ay++)
            {
                if (Fits(cells, ay + (ax * rows), offsets, filled))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The cells of every full column (left to right, each bottom to top), then the cells of every full row
    /// not yet listed (bottom to top, each left to right). A locked block counts as filled.
    /// </summary>
    public static List<int> IndexCellsDone(IArray board, out ClearData clearData)
    {
        var cells = new List<int>();
        var columns = new List<int>();
        var rowsDone = new List<int>();
        FullLines(board, previewCounts: false, cells, columns, rowsDone);
        clearData = new ClearData(columns, rowsDone);
        return cells;
    }

    /// <summary>The clearing form into the caller's lists, which it empties first; for checks that run every move.</summary>
    public static void IndexCellsDone(IArray board, List<int> cells, List<int> columns, List<int> rowsDone)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(columns);
        ArgumentNullException.ThrowIfNull(rowsDone);
        cells.Clear();
        columns.Clear();
        rowsDone.Clear();
        FullLines(board, previewCounts: false, cells, columns, rowsDone);
    }

    /// <summary>The same cells as the clearing form, counting previewed cells as filled.</summary>
    public static List<int> IndexCellsDone(IArray board)
    {
        var cells = new List<int>();
        FullLines(board, previewCounts: true, cells, null, null);
        return cells;
    }

    /// <summary>The preview form into the caller's list, which it empties first.</summary>
    public static void IndexCellsDone(IArray board, List<int> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        cells.Clear();
        FullLines(board, previewCounts: true, cells, null, null);
    }

    /// <summary>value rounded to a multiple of 10, ties to the even ten.</summary>
    public static long Round(long value) => (long)Math.Round(value / 10m, MidpointRounding.ToEven) * 10;

    /// <summary>
    /// The (2 * size + 1)^2 cells of the box around index, column by column. Coordinates off the board
    /// are moved onto its edge, so near an edge a cell is listed more than once.
    /// </summary>
    public static List<int> BoxExposion(IArray board, int index, int size)
    {
        var result = new List<int>(size < 0 ? 0 : ((2 * size) + 1) * ((2 * size) + 1));
        var rows = board.LengthY;
        var cx = index / rows;
        var cy = index % rows;
        for (var i = -size; i <= size; i++)
        {
            var bx = Math.Clamp(cx + i, 0, board.LengthX - 1);
            for (var j = -size; j <= size; j++)
            {
                var by = Math.Clamp(cy + j, 0, rows - 1);
                result.Add(by + (bx * rows));
            }
        }

        return result;
    }

    /// <summary>The column of index, bottom to top.</summary>
    public static List<int> HozirontalAttack(IArray board, int index)
    {
        var rows = board.LengthY;
        var column = index / rows * rows;
        var result = new List<int>(rows);
        for (var i = 0; i < rows; i++)
        {
            result.Add(i + column);
        }

        return result;
    }

    /// <summary>The row of index, left to right.</summary>
    public static List<int> VeticalAttack(IArray board, int index)
    {
        var rows = board.LengthY;
        var cy = index % rows;
        var result = new List<int>(board.LengthX);
        for (var i = 0; i < board.LengthX; i++)
        {
            result.Add(cy + (i * rows));
        }

        return result;
    }

    /// <summary>The row of index followed by its column; index itself is listed in both.</summary>
    public static List<int> VeticalHozirontalAttack(IArray board, int index)
    {
        var result = VeticalAttack(board, index);
        result.AddRange(HozirontalAttack(board, index));
        return result;
    }

    /// <summary>True when no ruby is left to collect.</summary>
    public static bool ClearAllRuby(IArray board)
    {
        foreach (var square in board.data)
        {
            if (square.type == Square.Type.Ruby && square.value >= 1)
            {
                return false;
            }
        }

        return true;
    }

    // The anchor is itself a board cell, so even an empty shape cannot start past the last one.
    private static int LastAnchor(int boardLength, int shapeLength) => Math.Min(boardLength - shapeLength, boardLength - 1);

    /// <summary>
    /// Writes, for every shape cell, its board offset from the anchor (-1 for a hole), and into filled the
    /// shape indices that take part in the fit test, in index order as the rule walks them. Returns their count.
    /// </summary>
    private static int ShapeOffsets(IArray child, int boardRows, Span<int> offsets, Span<int> filled)
    {
        var count = 0;
        for (var k = 0; k < offsets.Length; k++)
        {
            var value = child[k].value;
            offsets[k] = value == 0 ? -1 : (k % child.LengthY) + (k / child.LengthY * boardRows);
            if (value > 0)
            {
                filled[count++] = k;
            }
        }

        return count;
    }

    // On the squares themselves rather than through the grid's indexer: the fit test is the chooser's and the board check's inner loop.
    private static bool Fits(ReadOnlySpan<Square> cells, int anchor, ReadOnlySpan<int> offsets, ReadOnlySpan<int> filled)
    {
        foreach (var k in filled)
        {
            if (cells[anchor + offsets[k]].value != 0)
            {
                return false;
            }
        }

        return true;
    }

    private static void FullLines(IArray board, bool previewCounts, List<int> cells, List<int>? columns, List<int>? rowsDone)
    {
        var lengthX = board.LengthX;
        var lengthY = board.LengthY;
        Span<bool> fullColumn = lengthX <= STACK_LIMIT ? stackalloc bool[lengthX] : new bool[lengthX];

        for (var cx = 0; cx < lengthX; cx++)
        {
            var first = cx * lengthY;
            var full = true;
            for (var cy = 0; cy < lengthY && full; cy++)
            {
                full = IsFilled(board[first + cy], previewCounts);
            }

            if (!full)
            {
                continue;
            }

            fullColumn[cx] = true;
            for (var cy = 0; cy < lengthY; cy++)
            {
                cells.Add(first + cy);
            }

            columns?.Add(cx);
        }

        for (var cy = 0; cy < lengthY; cy++)
        {
            var full = true;
            for (var cx = 0; cx < lengthX && full; cx++)
            {
                full = IsFilled(board[cy + (cx * lengthY)], previewCounts);
            }

            if (!full)
            {
                continue;
            }

            // A cell of a full column is already listed with its column.
            for (var cx = 0; cx < lengthX; cx++)
            {
                if (!fullColumn[cx])
                {
                    cells.Add(cy + (cx * lengthY));
                }
            }

            rowsDone?.Add(cy);
        }
    }

    private static bool IsFilled(Square square, bool previewCounts) => previewCounts ? square.CheckValue : square.value != 0;
}
