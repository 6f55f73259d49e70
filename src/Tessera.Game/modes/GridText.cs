using System.Globalization;
using System.Text;

/// <summary>
/// A grid written as rows of characters, top row first, as the level assets and the level printout
/// show it: '.' empty, '#' filled, '2' to '9' a locked block of that value, 'R' a ruby on a filled cell.
/// </summary>
public static class GridText
{
    public const char EMPTY = '.';
    public const char FILLED = '#';
    public const char RUBY = 'R';

    /// <summary>Builds the column-major grid the rows draw; the error names the row and column at fault.</summary>
    public static bool TryParse(IReadOnlyList<string> rows, out IArray grid, out string error)
    {
        grid = new IArray(0, 0);
        if (rows.Count == 0 || rows[0].Length == 0)
        {
            error = "the grid has no cells";
            return false;
        }

        var columns = rows[0].Length;
        for (var t = 0; t < rows.Count; t++)
        {
            if (rows[t].Length != columns)
            {
                error = string.Format(
                    CultureInfo.InvariantCulture,
                    "row {0} has {1} cells, the first row {2}: {3} cells given for {2} columns x {4} rows",
                    t + 1,
                    rows[t].Length,
                    columns,
                    rows.Sum(row => row.Length),
                    rows.Count);
                return false;
            }
        }

        var parsed = new IArray(columns, rows.Count);
        for (var t = 0; t < rows.Count; t++)
        {
            var cy = rows.Count - 1 - t;
            for (var cx = 0; cx < columns; cx++)
            {
                var square = parsed[cx, cy];
                var c = rows[t][cx];
                switch (c)
                {
                    case EMPTY:
                        break;
                    case FILLED:
                        square.value = 1;
                        break;
                    case RUBY:
                        square.value = 1;
                        square.type = Square.Type.Ruby;
                        break;
                    case >= '2' and <= '9':
                        square.value = c - '0';
                        break;
                    default:
                        error = string.Format(
                            CultureInfo.InvariantCulture,
                            "row {0}, column {1}: '{2}' is not a cell (use '.', '#', '2' to '9' or 'R')",
                            t + 1,
                            cx + 1,
                            c);
                        return false;
                }
            }
        }

        grid = parsed;
        error = string.Empty;
        return true;
    }

    /// <summary>The rows of a grid, top row first; a ruby that is not on a plain filled cell shows as 'r', a lock above 9 as '+'.</summary>
    public static string[] Render(IArray grid)
    {
        var rows = new string[grid.LengthY];
        var line = new StringBuilder(grid.LengthX);
        for (var cy = grid.LengthY - 1; cy >= 0; cy--)
        {
            line.Clear();
            for (var cx = 0; cx < grid.LengthX; cx++)
            {
                line.Append(Cell(grid[cx, cy]));
            }

            rows[grid.LengthY - 1 - cy] = line.ToString();
        }

        return rows;
    }

    private static char Cell(Square square) => square switch
    {
        { type: Square.Type.Ruby, value: 1 } => RUBY,
        { type: Square.Type.Ruby } => 'r',
        { value: 0 } => EMPTY,
        { value: 1 } => FILLED,
        { value: >= 2 and <= 9 } => (char)('0' + square.value),
        { value: > 9 } => '+',
        _ => '?',
    };
}
