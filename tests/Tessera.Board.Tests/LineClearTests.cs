public class LineClearTests
{
    public static TheoryData<string[], int[], int[], int[]> Lines => new()
    {
        { ["...", "...", "..."], [], [], [] },
        { ["11.", "1.1", ".11"], [], [], [] },
        // Column 1 and row 0: the column first, then the row without the crossing cell.
        { [".1.", ".1.", "111"], [3, 4, 5, 0, 6], [1], [0] },
        // A full board: every cell once, in index order.
        { ["111", "111", "111"], [0, 1, 2, 3, 4, 5, 6, 7, 8], [0, 1, 2], [0, 1, 2] },
        // Locked blocks and rubies count as filled.
        { ["...", "2r3", "..."], [1, 4, 7], [], [1] },
        // Four columns, two rows: rows bottom to top, each left to right.
        { ["1111", "1111"], [0, 1, 2, 3, 4, 5, 6, 7], [0, 1, 2, 3], [0, 1] },
        { ["1111", "1.11"], [0, 1, 4, 5, 6, 7, 3], [0, 2, 3], [1] },
        // Two columns and two rows on 4 x 3: the columns, then each row without its two crossing cells.
        { ["1111", "1..1", "1111"], [0, 1, 2, 9, 10, 11, 3, 6, 5, 8], [0, 3], [0, 2] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void IndexCellsDone_lists_full_columns_then_the_rest_of_full_rows(string[] board, int[] cells, int[] columns, int[] rows)
    {
        var grid = Boards.FromRows(board);

        var done = Logic.IndexCellsDone(grid, out var clearData);

        Assert.Equal(cells, done);
        Assert.Equal(columns, clearData.x);
        Assert.Equal(rows, clearData.y);
        Assert.Equal(cells, Logic.IndexCellsDone(grid));
    }

    [Fact]
    public void One_column_and_one_row_give_each_cell_once()
    {
        var grid = Boards.Empty(9, 9);
        foreach (var i in Logic.HozirontalAttack(grid, grid.Index(4, 0)).Concat(Logic.VeticalAttack(grid, grid.Index(0, 6))))
        {
            grid[i].value = 1;
        }

        var done = Logic.IndexCellsDone(grid, out var clearData);

        Assert.Equal(9 + 9 - 1, done.Count);
        Assert.Equal(done.Count, done.Distinct().Count());
        Assert.Equal(grid.Index(4, 6), done[6]);
        Assert.Equal([4], clearData.x);
        Assert.Equal([6], clearData.y);
    }

    public static TheoryData<string[], int[]> PreviewLines => new()
    {
        { ["...", "1pp", "..."], [1, 4, 7] },
        { [".p.", ".p.", ".1."], [3, 4, 5] },
        { ["pp", "p1"], [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(PreviewLines))]
    public void Previewed_cells_complete_lines_only_for_the_preview_form(string[] board, int[] previewCells)
    {
        var grid = Boards.FromRows(board);

        Assert.Equal(previewCells, Logic.IndexCellsDone(grid));
        Assert.Empty(Logic.IndexCellsDone(grid, out var clearData));
        Assert.Empty(clearData.x);
        Assert.Empty(clearData.y);
    }

    [Theory]
    [InlineData(14, 10)]
    [InlineData(15, 20)]
    [InlineData(25, 20)]
    [InlineData(35, 40)]
    [InlineData(5, 0)]
    [InlineData(-5, 0)]
    [InlineData(-15, -20)]
    [InlineData(-14, -10)]
    [InlineData(0, 0)]
    [InlineData(1234, 1230)]
    [InlineData(1236, 1240)]
    public void Round_goes_to_tens_with_ties_to_the_even_ten(int value, int expected)
    {
        Assert.Equal(expected, Logic.Round(value));
    }
}
