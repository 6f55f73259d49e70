/// <summary>Builds grids from pictures: one string per row, top row first, as a board is seen.</summary>
internal static class Boards
{
    /// <summary>'.' empty, a digit that value, 'r' a ruby of value 1, 'p' an empty cell under a dragged piece.</summary>
    public static IArray FromRows(params string[] rowsTopFirst)
    {
        var rows = rowsTopFirst.Length;
        var columns = rowsTopFirst[0].Length;
        var grid = new IArray(columns, rows);
        for (var r = 0; r < rows; r++)
        {
            var cy = rows - 1 - r;
            for (var cx = 0; cx < columns; cx++)
            {
                var square = grid[cx, cy];
                switch (rowsTopFirst[r][cx])
                {
                    case '.':
                        break;
                    case 'r':
                        square.value = 1;
                        square.type = Square.Type.Ruby;
                        break;
                    case 'p':
                        square.cValue = true;
                        break;
                    case var digit:
                        square.value = digit - '0';
                        break;
                }
            }
        }

        return grid;
    }

    public static IArray Empty(int columns, int rows) => new(columns, rows);

    public static IArray Full(int columns, int rows)
    {
        var grid = new IArray(columns, rows);
        foreach (var square in grid.data)
        {
            square.value = 1;
        }

        return grid;
    }
}
