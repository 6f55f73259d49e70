/// <summary>
/// Pins the cell lists that the area and line rules in Logic return, and the moment ClearAllRuby
/// turns true. Expected indices follow the grid's numbering, column by column from the bottom:
/// index = cy + cx * rows. Order and repeated entries are compared too, so a rule that returns the
/// same cells in another order fails here.
/// </summary>
public class BoosterTests
{
    /// <summary>
    /// Each row holds columns, rows, centre index, size and the expected list. Size is the reach to
    /// either side: 0 leaves the centre alone, and -1 gives an empty range and so no cells.
    /// </summary>
    public static TheoryData<int, int, int, int, int[]> Boxes => new()
    {
        // 9 x 9, centre (4, 4): the 3 x 3 box, column by column, bottom to top.
        { 9, 9, 4 + 4 * 9, 1, [30, 31, 32, 39, 40, 41, 48, 49, 50] },
        // Corner (0, 0): clamped onto the board, so the corner four times and its neighbours twice.
        { 9, 9, 0, 1, [0, 0, 1, 0, 0, 1, 9, 9, 10] },
        // Top right corner (8, 8).
        { 9, 9, 80, 1, [70, 71, 71, 79, 80, 80, 79, 80, 80] },
        // Three columns, two rows, cell (2, 1).
        { 3, 2, 5, 1, [2, 3, 3, 4, 5, 5, 4, 5, 5] },
        { 9, 9, 40, 0, [40] },
        { 9, 9, 40, -1, [] },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void BoxExposion_lists_the_clamped_box_column_by_column(int columns, int rows, int index, int size, int[] expected)
    {
        Assert.Equal(expected, Logic.BoxExposion(Boards.Empty(columns, rows), index, size));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(80, 2)]
    [InlineData(8, 3)]
    [InlineData(72, 1)]
    public void BoxExposion_stays_on_the_board_with_a_full_count(int index, int size)
    {
        var board = Boards.Empty(9, 9);

        var cells = Logic.BoxExposion(board, index, size);

        // Clamping repeats border cells instead of dropping them, so the count depends on size
        // alone: size 2 gives 25 entries even in corner 0, size 3 gives 49.
        Assert.Equal(((2 * size) + 1) * ((2 * size) + 1), cells.Count);
        Assert.All(cells, i => Assert.InRange(i, 0, board.Length - 1));
    }

    [Theory]
    [InlineData(3, 2, 3, new[] { 2, 3 }, new[] { 1, 3, 5 })]
    [InlineData(3, 2, 4, new[] { 4, 5 }, new[] { 0, 2, 4 })]
    [InlineData(2, 3, 1, new[] { 0, 1, 2 }, new[] { 1, 4 })]
    public void Attacks_list_the_column_and_the_row(int columns, int rows, int index, int[] column, int[] row)
    {
        var board = Boards.Empty(columns, rows);

        // HozirontalAttack returns the cell's column and VeticalAttack its row. On 3 x 2, index 3
        // is cell (1, 1): column 2, 3 and row 1, 3, 5.
        Assert.Equal(column, Logic.HozirontalAttack(board, index));
        Assert.Equal(row, Logic.VeticalAttack(board, index));
        Assert.Equal(row.Concat(column), Logic.VeticalHozirontalAttack(board, index));
    }

    [Fact]
    public void VeticalHozirontalAttack_lists_the_given_cell_twice()
    {
        var board = Boards.Empty(9, 9);
        var index = board.Index(2, 5);

        var cells = Logic.VeticalHozirontalAttack(board, index);

        Assert.Equal(18, cells.Count);
        // The row comes first, so the cell sits at position 2, its column number; the nine column
        // cells follow, with the cell at position 5 among them.
        Assert.Equal([2, 9 + 5], Enumerable.Range(0, cells.Count).Where(i => cells[i] == index));
        Assert.Equal(17, cells.Distinct().Count());
    }

    [Theory]
    [InlineData(new[] { "...", "111" }, true)]
    [InlineData(new[] { "..r", "111" }, false)]
    [InlineData(new[] { "...", "1r1" }, false)]
    public void ClearAllRuby_is_true_when_no_ruby_is_left(string[] board, bool expected)
    {
        Assert.Equal(expected, Logic.ClearAllRuby(Boards.FromRows(board)));
    }

    [Fact]
    public void ClearAllRuby_turns_true_once_a_locked_ruby_is_cleared_away()
    {
        var board = Boards.Empty(2, 2);
        board[3] = new Square(3, 2, Square.Type.Ruby);

        var afterEachClear = new List<bool> { Logic.ClearAllRuby(board) };
        // The ruby starts at value 2: the first Remove leaves 1, the second 0, and the third
        // returns false and ends the loop.
        while (board[3].Remove())
        {
            afterEachClear.Add(Logic.ClearAllRuby(board));
        }

        Assert.Equal([false, false, true], afterEachClear);
    }

    [Fact]
    public void ClearAllRuby_ignores_a_ruby_type_left_on_an_empty_cell()
    {
        var board = Boards.Empty(2, 1);
        // Value 0 makes the cell empty, so the ruby type alone must not count.
        board[1] = new Square(1, 0, Square.Type.Ruby);

        Assert.True(Logic.ClearAllRuby(board));
    }
}
