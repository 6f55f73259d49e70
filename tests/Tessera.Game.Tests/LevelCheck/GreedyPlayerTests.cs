using Vantor;

/// <summary>The level check's player: its drops land where it chose, and it chooses the clearing move.</summary>
public sealed class GreedyPlayerTests : IDisposable
{
    private PlaySession? session;

    public void Dispose() => session?.Dispose();

    [Fact]
    public void A_drop_fills_exactly_the_cells_of_the_chosen_placement_even_for_a_shape_with_a_hole()
    {
        var play = Endless(Grid(".........", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "........."), "#./##", "#", "#");
        var bend = play.Mode.pieceDrags.Single(piece => piece.pieceData.squares.Length == 4);
        var placement = Logic.GetMatchingCell(play.Board, bend.SquareData)[40];
        var expected = placement.Where(index => index >= 0).Order().ToList();

        GreedyPlayer.Drop(bend, placement, play.LevelManager.squares, play.Board.LengthY);

        var filled = Enumerable.Range(0, play.Board.Length).Where(index => play.Board[index].value != 0).ToList();
        Assert.Equal(expected, filled);
        Assert.DoesNotContain(bend, play.Mode.pieceDrags);
        Assert.Equal(1, Settings.CurrentSteps);
    }

    [Fact]
    public void The_player_takes_the_move_that_clears_the_most_lines()
    {
        // Column 0 lacks its top cell, row 0 its right cell: a piece covering either clears one line. Best
        // is the upright pair at the right edge, (8, 0) and (8, 1): one line, most contacts, one square left.
        var play = Endless(
            Grid(
                ".........",
                "#........",
                "#........",
                "#........",
                "#........",
                "#........",
                "#........",
                "#........",
                "########."),
            "##",
            "#",
            "#/#");

        Assert.True(new GreedyPlayer(1).PlayMove(play.Mode));

        Assert.Equal(1, play.Board[8, 1].value);
        Assert.Equal(8, Enumerable.Range(0, play.Board.Length).Count(index => play.Board[index].value != 0));
        Assert.True(Settings.CurrentScoreEnless.Value > 0);
    }

    private static IArray Grid(params string[] rows) =>
        GridText.TryParse(rows, out var grid, out var error) ? grid : throw new ArgumentException(error);

    /// <summary>An endless game resumed on the board with the shipped shapes given by their rows ('/' between rows).</summary>
    private PlaySession Endless(IArray board, params string[] shapes)
    {
        session = new PlaySession(null, prepare: () =>
        {
            var all = LevelResource.Instance.pieceDatas;
            Settings.CurrentBoard = board;
            Settings.StorePieces([.. shapes.Select(rows => all.Single(shape => string.Join('/', GridText.Render(shape.squares)) == rows))]);
        });
        return session;
    }
}
