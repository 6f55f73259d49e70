using Tessera.Engine;
using Tessera.Rules;

/// <summary>The rules' chooser against the game's: fed the same random draws, on the same boards, it offers the same shapes.</summary>
public sealed class ChooserEquivalenceTests : IDisposable
{
    private const int DRAWS = 400;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(null, 1)]
    [InlineData(null, 2)]
    [InlineData(0, 3)]
    [InlineData(5, 4)]
    [InlineData(17, 5)]
    [InlineData(41, 6)]
    public void Fed_the_same_draws_the_rules_chooser_offers_what_the_games_chooser_would(int? levelIndex, int seed)
    {
        var resource = LevelResourceReader.Load();
        var level = levelIndex is { } index ? resource.levels[index] : resource.levelEnless;
        var chooser = new PieceChooser(level.pieceDatas) { CountMatchingSmall = level.countMatchingSmall };
        var boards = new Random(~seed);
        Rng.Seed(seed);
        var draws = new SameDraws(seed);
        var crowded = 0;

        for (var i = 0; i < DRAWS; i++)
        {
            var board = Board(level.board, boards);
            crowded += Empty(board) < PieceChooser.OPEN_BOARD_EMPTY_CELLS ? 1 : 0;
            // Endless widens its pool with the moves made; a level offers all its shapes.
            var candidates = levelIndex is null ? RulesGame.ENDLESS_FIRST_POOL + (i / 10) : level.pieceDatas.Count;

            var theirs = levelIndex is null ? level.GetSquarePair(board, candidates) : level.GetSquarePair(board);
            var ours = chooser.Choose(board, candidates, draws);

            Assert.Same(theirs, level.pieceDatas[ours]);
            Assert.Equal(level.countMatchingSmall, chooser.CountMatchingSmall);
        }
        Assert.InRange(crowded, DRAWS / 4, DRAWS - (DRAWS / 4));
    }

    private static int Empty(IArray board) => board.data.Count(square => square.value == 0);

    // Open and crowded boards alike: every cell is filled with a chance drawn afresh for each board.
    private static IArray Board(IArray start, Random random)
    {
        var board = start.Clone();
        var fill = random.NextDouble();
        foreach (var square in board.data)
        {
            if (square.value == 0 && random.NextDouble() < fill)
            {
                square.value = 1;
            }
        }
        return board;
    }

    /// <summary>The draws the game's generator makes from the same seed: the host's Rng over System.Random.</summary>
    private sealed class SameDraws(int seed) : IDraws
    {
        private readonly Random random = new(seed);

        public int Below(int count) => count <= 0 ? 0 : random.Next(0, count);
    }
}
