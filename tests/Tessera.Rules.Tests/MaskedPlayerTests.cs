using Tessera.Rules;

/// <summary>The board's bit masks against the plain squares: the same fits, the same worth, the same choices.</summary>
public sealed class MaskedPlayerTests
{
    [Theory]
    [InlineData(9, 9)]
    [InlineData(8, 8)]
    [InlineData(10, 10)]
    [InlineData(12, 7)]
    [InlineData(3, 42)]
    [InlineData(2, 64)]
    // Shapes as tall as the board: their cells meet the next column's across its edge.
    [InlineData(30, 4)]
    [InlineData(40, 3)]
    public void The_masks_find_and_weigh_every_placement_as_the_squares_do(int columns, int rows)
    {
        var random = new Random((columns * 100) + rows);
        var squares = new PlacementValue();
        var masks = new MaskedPlacementValue();
        for (var round = 0; round < 150; round++)
        {
            var board = RandomBoard(random, columns, rows);
            squares.Capture(board);
            masks.Capture(board);
            foreach (var shape in Levels.Shapes.Select(s => s.squares).Append(RandomShape(random)))
            {
                var expected = Logic.GetMatchingCell(board, shape).Select(p => (Anchors.Of(p, shape, rows), squares.Of(p))).ToList();
                var piece = new ShapeMask(shape, columns, rows);
                var found = new List<(int, int)>();
                for (var anchors = masks.Board.Fits(piece); anchors != UInt128.Zero; anchors &= anchors - 1)
                {
                    var anchor = (int)UInt128.TrailingZeroCount(anchors);
                    found.Add((anchor, masks.Of(piece, anchor)));
                }

                Assert.Equal(expected, found);
                Assert.Equal(Logic.ChildfOf(board, shape), masks.Board.FitsAnywhere(piece));
            }
        }
    }

    public static TheoryData<string, LevelContent> Games => new()
    {
        { "score on the open board", Levels.Of(LevelKind.Score, goal: 100_000) },
        { "rubies", Levels.Of(LevelKind.Star) },
        { "rubies in moves", Levels.Of(LevelKind.StarMoves, moves: 30) },
        { "endless", Levels.Endless() },
        { "a 10 x 10 board", new LevelContent(LevelKind.Score, new IArray(10, 10), Levels.Shapes, Levels.LINE_SCORE, goalScore: 100_000) },
        { "an 8 x 8 board", new LevelContent(LevelKind.Score, new IArray(8, 8), Levels.Shapes, Levels.LINE_SCORE, goalScore: 100_000) },
        // More cells than a mask holds: the lists play it.
        { "a 12 x 11 board", new LevelContent(LevelKind.Score, new IArray(12, 11), Levels.Shapes, Levels.LINE_SCORE, goalScore: 100_000) },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_player_on_masks_makes_every_choice_of_the_player_on_lists(string name, LevelContent level)
    {
        for (var seed = 1; seed <= 12; seed++)
        {
            var (byMasks, byLists) = (Start(level, seed), Start(level, seed));
            var (masks, lists) = (new GreedyPlayer(seed), new GreedyPlayer(seed));
            for (var moves = 0; moves < 300 && byMasks.Outcome == Outcome.Playing; moves++)
            {
                var move = masks.Choose(byMasks);

                Assert.True(move == lists.ChooseByLists(byLists), $"{name}, seed {seed}, move {moves}");
                if (move is not { } taken)
                {
                    break;
                }
                byMasks.Apply(taken);
                byLists.Apply(taken);
            }

            Assert.True(byMasks.MovesMade > 3, $"{name}, seed {seed}: only {byMasks.MovesMade} moves");
        }
    }

    [Theory]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    // More cells than a mask holds: the board rules answer.
    [InlineData(12, 11)]
    public void On_a_crowded_board_the_chooser_offers_a_shape_that_fits_the_board_it_is_shown(int columns, int rows)
    {
        var random = new Random(columns + rows);
        var chooser = new PieceChooser(Levels.Shapes);
        var draws = new PieceStream(5);
        var checkedPicks = 0;
        for (var i = 0; i < 400; i++)
        {
            var board = CrowdedBoard(random, columns, rows);

            var pick = chooser.Choose(board, Levels.Shapes.Count, draws);

            // The one exception: a single square swapped for a small shape, which starts the count again.
            if (chooser.CountMatchingSmall > 0 && Levels.Shapes.Any(s => Logic.ChildfOf(board, s.squares)))
            {
                Assert.True(Logic.ChildfOf(board, Levels.Shapes[pick].squares), $"board {i}: {Levels.Shapes[pick].id} does not fit");
                checkedPicks++;
            }
        }
        Assert.True(checkedPicks > 100, $"only {checkedPicks} picks checked");
    }

    private static RulesGame Start(LevelContent level, int seed) =>
        new(level, 1, new SeededPieces(level.Shapes, new ChooserState((ulong)seed, 0)));

    // Filled blocks, locks and rubies (some of them locked, some already on their way out) at a density of its own.
    private static IArray RandomBoard(Random random, int columns, int rows)
    {
        var board = new IArray(columns, rows);
        var density = 0.2 + (0.7 * random.NextDouble());
        foreach (var square in board.data)
        {
            if (random.NextDouble() >= density)
            {
                continue;
            }
            square.value = random.Next(5) == 0 ? 2 + random.Next(2) : 1;
            if (random.Next(4) == 0)
            {
                square.type = Square.Type.Ruby;
                square.canDestroy = random.Next(5) == 0;
            }
        }
        return board;
    }

    // Full but for a few single cells and, on some boards, a block of 3 x 3 or a row of 5.
    private static IArray CrowdedBoard(Random random, int columns, int rows)
    {
        var board = new IArray(columns, rows);
        board.data.ForEach(square => square.value = 1);
        var (width, height) = random.Next(3) switch { 0 => (3, 3), 1 => (5, 1), _ => (0, 0) };
        var (x, y) = (random.Next(columns - 4), random.Next(rows - 4));
        for (var cx = x; cx < x + width; cx++)
        {
            for (var cy = y; cy < y + height; cy++)
            {
                board[cx, cy].value = 0;
            }
        }
        for (var holes = random.Next(12); holes > 0; holes--)
        {
            board[random.Next(board.Length)].value = 0;
        }
        return board;
    }

    // Up to 4 x 4 with holes, its first cell a hole as often as not; at least one cell filled.
    private static IArray RandomShape(Random random)
    {
        var shape = new IArray(1 + random.Next(4), 1 + random.Next(4));
        foreach (var square in shape.data)
        {
            square.value = random.Next(2);
        }
        shape[random.Next(shape.Length)].value = 1;
        return shape;
    }
}
