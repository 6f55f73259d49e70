/*
 * Plays single pieces into fresh RulesGame instances and checks the cells filled, the lines
 * cleared and the points scored. The piece source given to each game hands out one fixed shape, so
 * a test knows what a slot holds before it places it. Level boards are built so that the piece
 * completes known lines, and the results are read from the game's events, score and move count
 * after one Apply.
 */
using Tessera.Rules;

public sealed class PlacementTests
{
    [Theory]
    [InlineData("dot")]
    [InlineData("I3v")]
    [InlineData("L3")]
    [InlineData("T4")]
    [InlineData("O9")]
    public void A_piece_placed_at_its_anchor_fills_exactly_the_cells_of_that_placement_even_with_a_hole_at_the_first_cell(string id)
    {
        var shape = Levels.Shapes.ToList().FindIndex(s => s.id == id);
        var level = Levels.Of(LevelKind.Score, goal: 100_000);
        // Each placement lists a cell for every square of the shape's box, with a negative number
        // where the shape has a hole; the comparison below drops those.
        var placements = Logic.GetMatchingCell(level.Board, level.Shapes[shape].squares);

        Assert.NotEmpty(placements);
        foreach (var placement in placements)
        {
            // A new game for each placement, since the piece just placed would block the ones that
            // overlap it.
            var game = new RulesGame(level, 0, new Always(shape));
            // Copied out before Apply, because a lazy query would read the board after the piece
            // has filled it.
            var before = game.Board.data.Select(square => square.value).ToList();

            Assert.Equal(RefusalReason.None, game.Apply(GameAction.Place(1, Anchors.Of(placement, level.Shapes[shape].squares, game.Board.LengthY))));

            var placed = Assert.Single(game.Events.OfType<PiecePlaced>());
            Assert.Equal(placement.Where(cell => cell >= 0).Order(), placed.Cells.Order());
            Assert.Equal((1, shape), (placed.Slot, placed.Shape));
            Assert.True(placed.Cells.All(cell => before[cell] == 0));
        }
    }

    /// <summary>
    /// With a line score of 10, no line gives 1, rounded to 0; three lines give 27 + 30 = 57,
    /// rounded to 60; four give 81 + 40 = 121, rounded to 120.
    /// </summary>
    [Theory]
    [InlineData("dot", 4, 4, "", "", 0)]
    [InlineData("dot", 0, 8, "0", "", 10)]
    [InlineData("dot", 0, 0, "0", "0", 30)]
    [InlineData("I2h", 0, 0, "01", "0", 60)]
    [InlineData("O4", 3, 3, "34", "34", 120)]
    public void A_score_level_scores_three_to_the_lines_plus_the_line_score_per_line_rounded_to_tens(string id, int cx, int cy, string columns, string rows, int points)
    {
        // The columns and rows given are full but for the cells the piece fills.
        var shape = Levels.Shapes.ToList().FindIndex(s => s.id == id);
        var board = new IArray(9, 9);
        for (var x = 0; x < 9; x++)
        {
            for (var y = 0; y < 9; y++)
            {
                board[x, y].value = columns.Contains((char)('0' + x), StringComparison.Ordinal) || rows.Contains((char)('0' + y), StringComparison.Ordinal) ? 1 : 0;
            }
        }
        var squares = Levels.Shapes[shape].squares;
        for (var k = 0; k < squares.Length; k++)
        {
            // Squares run column by column, so k / LengthY is the column and k % LengthY the row:
            // O4 at (3, 3) empties (3, 3), (3, 4), (4, 3) and (4, 4).
            board[cx + (k / squares.LengthY), cy + (k % squares.LengthY)].value = 0;
        }
        var level = new LevelContent(LevelKind.Score, board, Levels.Shapes, Levels.LINE_SCORE, goalScore: 100_000);
        var game = new RulesGame(level, 0, new Always(shape));

        Assert.Equal(RefusalReason.None, game.Apply(GameAction.Place(0, board.Index(cx, cy))));

        var cleared = game.Events.OfType<LinesCleared>().SingleOrDefault();
        // A move that clears nothing raises no LinesCleared, so null counts as zero lines; each
        // digit in the strings is one line.
        Assert.Equal((columns.Length, rows.Length), (cleared?.Columns.Count ?? 0, cleared?.Rows.Count ?? 0));
        Assert.Equal(points, game.Score);
    }

    /// <summary>
    /// Points are (line score x multiplier + 3 x (levelMax + 1)) x moves for one line: 10 + 3 = 13
    /// gives 10, 10 + 9 = 19 gives 20, and doubled 20 + 9 = 29 gives 30.
    /// </summary>
    [Theory]
    [InlineData(0, false, 10)]
    [InlineData(2, false, 20)]
    [InlineData(2, true, 30)]
    public void An_endless_clear_scores_the_multiplied_line_score_and_three_to_the_lines_times_the_levels_unlocked_times_the_moves(int levelMax, bool doubled, int points)
    {
        var board = new IArray(9, 9);
        for (var y = 0; y < 8; y++)
        {
            // Column 0 is left one cell short, at row 8, which the piece then fills.
            board[0, y].value = 1;
        }
        var game = new RulesGame(new LevelContent(LevelKind.Endless, board, Levels.Shapes, Levels.LINE_SCORE), levelMax, new Always(0));
        if (doubled)
        {
            Assert.Equal(RefusalReason.None, game.Apply(new GameAction(ActionKind.DoubleMultiplier)));
        }

        Assert.Equal(RefusalReason.None, game.Apply(GameAction.Place(2, board.Index(0, 8))));

        Assert.Equal((points, 1), (game.Score, game.MovesMade));
    }
}
