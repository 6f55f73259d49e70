namespace Tessera.Rules;

/// <summary>
/// What a seeded greedy player sees in a placement: the lines it clears, then the rubies they collect, then how
/// well it fills the lines that still hold rubies, then the filled cells and board edges it touches. Capture the
/// board once per move, then weigh each placement; the board itself is never changed.
/// </summary>
public sealed class PlacementValue
{
    internal const int LINE_WEIGHT = 1000;
    internal const int RUBY_WEIGHT = 100;
    internal const int RUBY_LINE_WEIGHT = 3;

    private int[] values = [];
    private bool[] rubies = [];
    private bool[] rubyColumns = [];
    private bool[] rubyRows = [];
    private bool[] columnsTouched = [];
    private bool[] rowsTouched = [];
    private int rows;
    private int columns;

    public void Capture(IArray board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (values.Length != board.Length)
        {
            values = new int[board.Length];
            rubies = new bool[board.Length];
        }
        if (rubyColumns.Length != board.LengthX || rubyRows.Length != board.LengthY)
        {
            rubyColumns = new bool[board.LengthX];
            rubyRows = new bool[board.LengthY];
            columnsTouched = new bool[board.LengthX];
            rowsTouched = new bool[board.LengthY];
        }
        (rows, columns) = (board.LengthY, board.LengthX);
        Array.Clear(rubyColumns);
        Array.Clear(rubyRows);
        for (var i = 0; i < board.Length; i++)
        {
            var square = board[i];
            values[i] = square.value;
            rubies[i] = square.type == Square.Type.Ruby && square.value > 0 && !square.canDestroy;
            if (rubies[i])
            {
                rubyColumns[i / rows] = true;
                rubyRows[i % rows] = true;
            }
        }
    }

    /// <summary>The placement's worth on the captured board: the board cell under each shape cell, -1 under a hole.</summary>
    public int Of(List<int> placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        Mark(placement, 1);
        var lines = 0;
        var collected = 0;
        var contacts = 0;
        var rubyLineCells = 0;
        foreach (var index in placement)
        {
            if (index < 0)
            {
                continue;
            }
            var cx = index / rows;
            var cy = index % rows;
            columnsTouched[cx] = true;
            rowsTouched[cy] = true;
            rubyLineCells += (rubyColumns[cx] ? 1 : 0) + (rubyRows[cy] ? 1 : 0);
            contacts += Touching(cx - 1, cy) + Touching(cx + 1, cy) + Touching(cx, cy - 1) + Touching(cx, cy + 1);
        }
        // A line the placement does not reach is full or not for every placement alike: it leaves the ranking as it is.
        for (var cx = 0; cx < columns; cx++)
        {
            if (columnsTouched[cx])
            {
                columnsTouched[cx] = false;
                if (Full(cx * rows, 1, rows))
                {
                    lines++;
                    collected += Collected(cx * rows, 1, rows);
                }
            }
        }
        for (var cy = 0; cy < rows; cy++)
        {
            if (rowsTouched[cy])
            {
                rowsTouched[cy] = false;
                if (Full(cy, rows, columns))
                {
                    lines++;
                    collected += Collected(cy, rows, columns);
                }
            }
        }
        Mark(placement, 0);
        return (lines * LINE_WEIGHT) + (collected * RUBY_WEIGHT) + (rubyLineCells * RUBY_LINE_WEIGHT) + contacts;
    }

    private void Mark(List<int> placement, int value)
    {
        foreach (var index in placement)
        {
            if (index >= 0)
            {
                values[index] = value;
            }
        }
    }

    private int Touching(int cx, int cy) =>
        cx < 0 || cy < 0 || cx >= columns || cy >= rows || values[cy + (cx * rows)] != 0 ? 1 : 0;

    private bool Full(int start, int stride, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (values[start + (i * stride)] == 0)
            {
                return false;
            }
        }
        return true;
    }

    // Rubies of value 1 in a cleared line are collected (placed squares are never rubies); a crossing counts twice.
    private int Collected(int start, int stride, int count)
    {
        var found = 0;
        for (var i = 0; i < count; i++)
        {
            var index = start + (i * stride);
            if (rubies[index] && values[index] == 1)
            {
                found++;
            }
        }
        return found;
    }
}
