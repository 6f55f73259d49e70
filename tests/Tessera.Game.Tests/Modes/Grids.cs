/// <summary>Shapes, boards and levels for the tests, drawn as rows of cell characters, top row first.</summary>
internal static class Grids
{
    public static IArray Parse(params string[] rows) =>
        GridText.TryParse(rows, out var grid, out var error) ? grid : throw new ArgumentException(error, nameof(rows));

    public static PieceData Shape(PieceData.Size size, params string[] rows)
    {
        var squares = Parse(rows);
        return new PieceData
        {
            id = Guid.NewGuid().ToString(),
            colume = squares.LengthX,
            row = squares.LengthY,
            squares = squares,
            size = size,
        };
    }

    public static T Level<T>(params PieceData[] shapes)
        where T : Level, new() => new() { id = Guid.NewGuid().ToString(), pieceDatas = [.. shapes], board = new IArray(9, 9) };

    /// <summary>A full 9 x 9 board but for the given cells.</summary>
    public static IArray FullBut(IEnumerable<(int Cx, int Cy)> empty)
    {
        var board = new IArray(9, 9);
        foreach (var square in board.data)
        {
            square.value = 1;
        }

        foreach (var (cx, cy) in empty)
        {
            board[cx, cy].value = 0;
        }

        return board;
    }

    /// <summary>
    /// A 9 x 9 board with exactly <paramref name="count"/> empty cells, all in columns 0, 2, 4, 6 and 8
    /// from the left and bottom up: a vertical domino fits, nothing two cells wide does.
    /// </summary>
    public static IArray EmptyInAlternateColumns(int count) =>
        FullBut(Enumerable.Range(0, 5).SelectMany(c => Enumerable.Range(0, 9).Select(cy => (c * 2, cy))).Take(count));

    public static int EmptyCells(IArray board) => board.data.Count(square => square.value == 0);
}
