/// <summary>
/// Checks the text form of grids in both directions: rows of characters to squares, and squares
/// back to rows. Text runs from the top row down, while squares are stored column by column from
/// the bottom, so the tests pin the order as well as the characters. Faulty rows must give an exact
/// message with a place counted from 1.
/// </summary>
public sealed class GridTextTests
{
    [Fact]
    public void Rows_are_read_top_first_into_the_column_major_grid()
    {
        var grid = Grids.Parse(
            "R.3",
            "#..");

        Assert.Equal((3, 2), (grid.LengthX, grid.LengthY));
        // Index = cy + cx * rows: the bottom-left cell is 0, the one above it 1, then the next column.
        Assert.Equal([1, 1, 0, 0, 0, 3], grid.data.Select(square => square.value));
        Assert.Equal(
            [Square.Type.None, Square.Type.Ruby, Square.Type.None, Square.Type.None, Square.Type.None, Square.Type.None],
            grid.data.Select(square => square.type));
        Assert.Equal(Enumerable.Range(0, 6), grid.data.Select(square => square.index));
    }

    [Theory]
    [InlineData("board", new[] { ".........", "..R..2...", "#4#....9." })]
    [InlineData("upright shape", new[] { "#", "#", "." })]
    public void Rendering_gives_back_the_rows_read(string grid, string[] rows) =>
        Assert.True(rows.SequenceEqual(GridText.Render(Grids.Parse(rows))), grid);

    [Fact]
    public void Rendering_shows_cells_the_rows_cannot_write()
    {
        // With one row, a square's index is its column. A ruby worth 3 shows as 'r', 12 as '+', -1
        // as '?', and the untouched last square as '.'.
        var grid = new IArray(4, 1);
        grid[0] = new Square(0, 3, Square.Type.Ruby);
        grid[1] = new Square(1, 12);
        grid[2] = new Square(2, -1);

        Assert.Equal(["r+?."], GridText.Render(grid));
    }

    [Theory]
    [InlineData(new string[0], "the grid has no cells")]
    [InlineData(new[] { "" }, "the grid has no cells")]
    [InlineData(new[] { "..", "...", ".." }, "row 2 has 3 cells, the first row 2: 7 cells given for 2 columns x 3 rows")]
    [InlineData(new[] { "..", ".1" }, "row 2, column 2: '1' is not a cell (use '.', '#', '2' to '9' or 'R')")]
    [InlineData(new[] { "r." }, "row 1, column 1: 'r' is not a cell (use '.', '#', '2' to '9' or 'R')")]
    public void Faulty_rows_are_refused_with_the_place(string[] rows, string message)
    {
        // TryParse reports the fault through its result and error text and does not throw.
        Assert.False(GridText.TryParse(rows, out _, out var error));
        Assert.Equal(message, error);
    }
}
