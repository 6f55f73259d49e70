using Tessera.Rules;

/// <summary>
/// A bonus ruby leaves the scene's board a second after its move, once the new piece was chosen; the rules,
/// re-playing what the game told, must choose that piece on the same board.
/// </summary>
public sealed class BonusRubyTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData block = Big(Shape("block", "###", "###", "###"));

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    [InlineData(6UL)]
    public void The_piece_after_a_bonus_is_chosen_with_the_ruby_still_on_the_board(ulong seed)
    {
        // The dot at (0, 0) finishes row 0 and column 0 and so takes one bonus ruby. With that ruby
        // still on the board 31 cells are free, a crowded board; without it 32, an open one, where the
        // chooser may offer the 3 x 3 block that fits nowhere.
        var board = new IArray(9, 9);
        foreach (var square in board.data)
        {
            square.value = 1;
        }
        // Apart from (0, 0), free cells on the diagonal and six more, none beside another: every other
        // line has a gap, and no 3 x 3 square is ever free.
        board[0, 0].value = 0;
        for (var i = 1; i < 9; i++)
        {
            board[i, i].value = 0;
        }
        foreach (var (x, y) in new[] { (1, 5), (5, 1), (3, 7), (7, 3), (6, 2), (2, 6) })
        {
            board[x, y].value = 0;
        }
        board[3, 5].type = board[5, 7].type = Square.Type.Ruby;
        var level = Level<StarLevel>(board, dot, block);
        var resource = Resource([dot, block], null, level);
        Prepare(resource, LevelResource.GameMode.Level);
        var told = new ToldGame();
        told.Listen();
        PieceSeeds.Give(seed);
        Start();
        Assert.Equal(15, Board.data.Count(square => square.value == 0));
        var start = Assert.Single(told.Starts);
        var rules = new RulesGame(start.Content, start.LevelMax, new SeededPieces(start.Content.Shapes, new ChooserState(start.Seed, start.CountMatchingSmall)));
        Assert.Equal(Shapes(), rules.Slots);

        Drop(At(0), 0, 0);
        Host.Advance(1.05f);

        Assert.Equal(RefusalReason.None, rules.Apply(Assert.Single(told.Actions).Action));
        Assert.Equal(Shapes(), rules.Slots);
        Assert.Equal(Board.data.Select(square => (square.value, square.type)), rules.Board.data.Select(square => (square.value, square.type)));
    }

    private static PieceData Big(PieceData shape)
    {
        shape.size = PieceData.Size.Big;
        return shape;
    }

    private static List<int> Shapes() => [.. Game.points.Select(point => Mode.level!.pieceDatas.IndexOf(((PieceDrag)point.occupant!).pieceData))];
}
