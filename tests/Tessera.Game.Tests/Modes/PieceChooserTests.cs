/*
 * Pins down how a level chooses the next piece for a board. With 32 or more empty cells a draw
 * from 0 to 2 picks the branch: 0 takes a big shape, 1 or 2 a small or normal one, neither checked
 * for fit. With fewer cells the pick must fit, and countMatchingSmall, kept on the level between
 * calls, decides when a single square is swapped. Where nothing qualifies, any candidate is
 * offered. Because the draws come from the shared Rng, the tests seed it right before a call to
 * replay or predict a pick.
 */
using Tessera.Engine;

public sealed class PieceChooserTests : IDisposable
{
    private static readonly PieceData dot = Grids.Shape(PieceData.Size.Small, "#");
    private static readonly PieceData dominoAcross = Grids.Shape(PieceData.Size.Small, "##");
    private static readonly PieceData dominoUp = Grids.Shape(PieceData.Size.Small, "#", "#");
    private static readonly PieceData ell = Grids.Shape(PieceData.Size.Normal, "#.", "#.", "##");
    private static readonly PieceData block = Grids.Shape(PieceData.Size.Big, "###", "###", "###");

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The draw that picks the branch comes first on every call; it is replayed from the same seed.</summary>
    private static int FirstDraw(int seed)
    {
        Rng.Seed(seed);
        var r = Rng.Range(0, 3);
        Rng.Seed(seed);
        return r;
    }

    /// <summary>
    /// The two boards differ by one empty cell, which places the border exactly: 32 is still open,
    /// 31 is crowded.
    /// </summary>
    [Theory]
    [InlineData(32, true)]
    [InlineData(31, false)]
    public void Thirty_two_empty_cells_make_an_open_board_and_thirty_one_a_crowded_one(int empty, bool open)
    {
        // The block never fits these boards and the across domino neither: only the open branch returns them.
        var level = Grids.Level<ScoreLevel>(block, dominoAcross, dominoUp);
        var board = Grids.EmptyInAlternateColumns(empty);
        Assert.Equal(empty, Grids.EmptyCells(board));
        var seen = new HashSet<PieceData>();

        for (var seed = 0; seed < 60; seed++)
        {
            var r = FirstDraw(seed);
            // The count lives on the level and grows over the 60 seeds of the crowded case, so
            // each step is compared with the value just before the call.
            var countBefore = level.countMatchingSmall;
            var pick = level.GetSquarePair(board);
            seen.Add(pick);
            if (open)
            {
                Assert.True(r == 0 ? pick == block : pick == dominoAcross || pick == dominoUp, $"seed {seed}, r {r}");
                Assert.Equal(countBefore, level.countMatchingSmall);
            }
            else
            {
                // The upright domino is the one shape that fits single-width columns. As it is no
                // single square, the count rises by one each time and is not reset.
                Assert.Same(dominoUp, pick);
                Assert.Equal(countBefore + 1, level.countMatchingSmall);
            }
        }

        // On the open board the block, drawn on 0, and both dominoes, drawn on 1 or 2, must each
        // have turned up.
        Assert.Equal(open ? 3 : 1, seen.Count);
    }

    [Fact]
    public void The_chooser_draws_its_branch_then_one_entry_of_its_pool()
    {
        var level = Grids.Level<ScoreLevel>(block, dot, dominoAcross, ell, dominoUp);
        var openBoard = new IArray(9, 9);
        var crowded = Grids.EmptyInAlternateColumns(20);
        PieceData[] large = [block];
        // The order must follow the level's list, since the expected piece is found by its
        // position in the pool. The same holds for the pool of fitting shapes below.
        PieceData[] small = [dot, dominoAcross, ell, dominoUp];
        PieceData[] fittingCrowded = [dot, dominoUp];

        for (var seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var r = Rng.Range(0, 3);
            var pool = r == 0 ? large : small;
            var expected = pool[Rng.Range(0, pool.Length)];
            Rng.Seed(seed);
            Assert.Same(expected, level.GetSquarePair(openBoard));

            // Without this reset the crowded picks would add up over the seeds, and a drawn dot
            // would be swapped for another shape, breaking the prediction.
            level.countMatchingSmall = 0;
            Rng.Seed(seed);
            // The branch draw is made on a crowded board too, though its result is not used there.
            // Skipping it here would shift the next draw and predict the wrong piece.
            Rng.Range(0, 3);
            expected = fittingCrowded[Rng.Range(0, fittingCrowded.Length)];
            Rng.Seed(seed);
            Assert.Same(expected, level.GetSquarePair(crowded));
        }
    }

    [Fact]
    public void The_same_seed_offers_the_same_pieces()
    {
        var level = Grids.Level<ScoreLevel>(block, dot, dominoAcross, ell, dominoUp);
        List<PieceData> Run(int seed)
        {
            Rng.Seed(seed);
            // The seed alone does not fix the result: the count left by the previous run would
            // move the point where a dot is swapped.
            level.countMatchingSmall = 0;
            var board = Grids.EmptyInAlternateColumns(40);
            // Boards with 40 and 10 empty cells take turns, so a run passes through both the open
            // and the crowded branch 15 times.
            return [.. Enumerable.Range(0, 30).Select(i => level.GetSquarePair(i % 2 == 0 ? board : Grids.EmptyInAlternateColumns(10)))];
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void From_the_second_crowded_pick_a_single_square_becomes_a_small_or_normal_shape()
    {
        // Only the single square fits: lone empty cells that no two-cell shape can cover.
        var board = Grids.FullBut([(0, 0), (2, 0), (4, 4)]);
        var level = Grids.Level<StarLevel>(dot, dominoAcross, ell, block);
        var substitutes = new HashSet<PieceData>();

        // Each seed plays a whole cycle: the first pick is the dot with count 1, the second is
        // swapped and sets the count to 0, and the third starts again with the dot and 1.
        for (var seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            level.countMatchingSmall = 0;

            Assert.Same(dot, level.GetSquarePair(board));
            Assert.Equal(1, level.countMatchingSmall);

            var second = level.GetSquarePair(board);
            // The dot is itself a small shape and may be drawn as its own substitute, so the count
            // falling to 0 is the reliable sign of a swap, not a different piece.
            Assert.Contains(second, new[] { dot, dominoAcross, ell });
            Assert.Equal(0, level.countMatchingSmall);
            substitutes.Add(second);

            Assert.Same(dot, level.GetSquarePair(board));
            Assert.Equal(1, level.countMatchingSmall);
        }

        // The substitute need not fit: the domino and the ell cover more than one lone cell.
        Assert.Equal(3, substitutes.Count);
    }

    [Fact]
    public void The_count_of_crowded_picks_runs_on_until_a_single_square_is_swapped()
    {
        var onlyUpright = Grids.EmptyInAlternateColumns(20);
        var onlyLoneCells = Grids.FullBut([(0, 0), (2, 0)]);
        var level = Grids.Level<ScoreLevel>(dot, dominoUp, dominoAcross);
        level.pieceDatas = [dominoUp, dominoAcross];
        // Three crowded picks of a domino bring the count to 3 without a reset, as the swap
        // concerns single squares.
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(dominoUp, level.GetSquarePair(onlyUpright));
        }

        Assert.Equal(3, level.countMatchingSmall);

        // Changing the list on the same level keeps its count. The next pick must be the dot, the
        // one shape that fits lone cells, and with the count already past the first pick it is
        // swapped at once.
        level.pieceDatas = [dot, dominoAcross];
        var pick = level.GetSquarePair(onlyLoneCells);
        Assert.Equal(0, level.countMatchingSmall);
        Assert.Contains(pick, new[] { dot, dominoAcross });
    }

    [Fact]
    public void A_single_square_stays_when_no_small_or_normal_shape_is_a_candidate()
    {
        var bigDot = Grids.Shape(PieceData.Size.Big, "#");
        var level = Grids.Level<ScoreLevel>(bigDot, block);
        // Starting at 5 puts the count well past the point of a swap, so the dot stays because no
        // small or normal shape exists. No swap means no reset, and the count goes on to 6.
        level.countMatchingSmall = 5;

        Assert.Same(bigDot, level.GetSquarePair(Grids.FullBut([(4, 4)])));
        Assert.Equal(6, level.countMatchingSmall);
    }

    /// <summary>
    /// The number is the count of empty cells: 81 is the bare 9 by 9 board, 40 is open, 12 and 1
    /// are crowded.
    /// </summary>
    public static TheoryData<string, int> FirstFiveBoards => new()
    {
        { "open, empty", 81 },
        { "open, upright cells only", 40 },
        { "crowded", 12 },
        { "crowded, lone cell", 1 },
    };

    [Theory]
    [MemberData(nameof(FirstFiveBoards))]
    public void A_limit_of_five_never_offers_a_shape_beyond_the_first_five(string board, int empty)
    {
        // The first five are wide (nothing fits the alternate-column boards) and the later ones tiny,
        // so a chooser that looked past the limit would find shapes that fit.
        PieceData[] firstFive =
        [
            Grids.Shape(PieceData.Size.Big, "###", "###", "###"),
            Grids.Shape(PieceData.Size.Small, "##"),
            Grids.Shape(PieceData.Size.Normal, "###"),
            Grids.Shape(PieceData.Size.Big, "#####"),
            Grids.Shape(PieceData.Size.Normal, "##", "##"),
        ];
        // Every third of the later shapes is big and the others small, so a chooser ignoring the
        // limit would find a tempting single square in either size group.
        var later = Enumerable.Range(0, 25).Select(i => Grids.Shape(i % 3 == 0 ? PieceData.Size.Big : PieceData.Size.Small, "#"));
        var level = Grids.Level<ScoreLevel>([.. firstFive, .. later]);
        var grid = empty == 81 ? new IArray(9, 9) : Grids.EmptyInAlternateColumns(empty);

        for (var seed = 0; seed < 80; seed++)
        {
            Rng.Seed(seed);
            Assert.True(Array.IndexOf(firstFive, level.GetSquarePair(grid, 5)) >= 0, $"{board}, seed {seed}");
        }
    }

    [Fact]
    public void A_limit_beyond_the_list_uses_every_shape()
    {
        // Ten shapes are big and twenty normal. One draw in three goes to the big ones, so over
        // 3000 picks each shape is expected about 100 times.
        var shapes = Enumerable.Range(0, 30)
            .Select(i => Grids.Shape(i % 3 == 0 ? PieceData.Size.Big : PieceData.Size.Normal, new string('#', (i % 4) + 1)))
            .ToArray();
        var level = Grids.Level<ScoreLevel>(shapes);
        var board = new IArray(9, 9);
        var seen = new HashSet<PieceData>();

        for (var i = 0; i < 3000; i++)
        {
            seen.Add(level.GetSquarePair(board, 1000));
        }

        Assert.Equal(30, seen.Count);
    }

    [Fact]
    public void On_an_open_board_without_large_candidates_a_large_draw_gives_a_shape_that_fits()
    {
        // Every row and column of the board holds a filled cell, so the nine-long line never fits.
        var board = new IArray(9, 9);
        // The filled diagonal leaves 72 empty cells, so the board counts as open although each row
        // and column is blocked.
        for (var i = 0; i < 9; i++)
        {
            board[i, i].value = 1;
        }

        var line = Grids.Shape(PieceData.Size.Normal, "#########");
        var level = Grids.Level<ScoreLevel>(line, dot);
        var lines = 0;
        for (var seed = 0; seed < 60; seed++)
        {
            var r = FirstDraw(seed);
            var pick = level.GetSquarePair(board);
            if (r == 0)
            {
                // A draw of 0 finds no big shape and falls back to shapes that fit, which leaves
                // the dot. The other draws skip the fit check and may give the line.
                Assert.Same(dot, pick);
            }
            else if (pick == line)
            {
                lines++;
            }
        }

        Assert.True(lines > 0);
    }

    /// <summary>
    /// The boards reach the same fallback by different ways: four lone cells, no empty cell, and an
    /// open chequered board with 41 empty cells of which no two share a side.
    /// </summary>
    public static TheoryData<string, IArray> BoardsWhereNothingFits => new()
    {
        { "crowded", Grids.FullBut([(0, 0), (2, 2), (4, 4), (6, 6)]) },
        { "full", Grids.FullBut([]) },
        { "open, chequered", Chequered() },
    };

    [Theory]
    [MemberData(nameof(BoardsWhereNothingFits))]
    public void Where_no_candidate_qualifies_any_candidate_is_offered_so_the_check_can_end_the_game(string board, IArray grid)
    {
        PieceData[] candidates = [dominoAcross, ell, dominoUp];
        // The dot would fit two of these boards, but it stands fourth and the limit of 3 keeps it
        // out.
        var level = Grids.Level<StarStepLevel>([.. candidates, dot]);
        var seen = new HashSet<PieceData>();
        for (var seed = 0; seed < 60; seed++)
        {
            Rng.Seed(seed);
            var pick = level.GetSquarePair(grid, 3);
            Assert.True(Array.IndexOf(candidates, pick) >= 0, $"{board}, seed {seed}");
            Assert.Equal(0, pick.MatchingCount(grid));
            seen.Add(pick);
        }

        Assert.Equal(candidates.Length, seen.Count);
    }

    /// <summary>
    /// A limit of zero or less leaves no candidate to fall back on, so the chooser throws, and the
    /// message carries the level's id.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_chooser_without_candidates_fails_with_the_level_named(int indexMax)
    {
        var level = Grids.Level<ScoreLevel>(dot, ell);

        var error = Assert.Throws<InvalidOperationException>(() => level.GetSquarePair(new IArray(9, 9), indexMax));

        Assert.Contains(level.id, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Pairs_by_count_draw_from_the_whole_list_or_from_its_first_entries()
    {
        var level = Grids.Level<ScoreLevel>(dot, ell, block, dominoAcross, dominoUp);

        var all = level.GetSquarePair(2000);
        var firstTwo = level.GetSquarePair(2000, 2);
        // Unlike the choice for a board, a limit of 0 does not throw here: each of the five
        // entries is the first shape.
        var none = level.GetSquarePair(5, 0);
        var clamped = level.GetSquarePair(2000, 99);

        Assert.Equal(2000, all.Count);
        Assert.Equal(5, all.Distinct().Count());
        Assert.Equal(new HashSet<PieceData> { dot, ell }, firstTwo.ToHashSet());
        Assert.All(none, shape => Assert.Same(dot, shape));
        Assert.Equal(5, clamped.Distinct().Count());
    }

    /// <summary>
    /// A cell whose coordinates add up to an odd number is filled: (0, 0) stays empty and (1, 0) is
    /// taken, so an empty cell has no empty neighbour above, below or beside it.
    /// </summary>
    private static IArray Chequered()
    {
        var board = new IArray(9, 9);
        foreach (var square in board.data)
        {
            var at = board.Coordinates(square.index);
            square.value = (at.x + at.y) % 2;
        }

        return board;
    }
}
