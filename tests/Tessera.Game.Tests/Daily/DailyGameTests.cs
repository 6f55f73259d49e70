/*
 * Checks that a date alone decides the day's game. Make builds a game on a host of its own, and
 * the tests hold it against recorded hashes, a replay of the generator's draws, the generator's
 * limits and a round trip through the level file. The replay shares one PieceStream between
 * candidates and win checks, so it has to draw in the generator's order.
 */
using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;

/// <summary>The day's game made from the date alone, on the shipped shapes.</summary>
public sealed class DailyGameTests
{
    private static DateOnly Day(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day's game on a host of its own, over the shipped content, as a run of the game makes it.</summary>
    private static DailyGame Make(string day)
    {
        // The host is disposed as the game is returned, so callers may read the game but not the
        // host's content through it.
        using var host = new HeadlessHost();
        return DailyPlay.Game(Day(day));
    }

    [Fact]
    public async Task Three_fixed_dates_give_the_recorded_games_on_two_hosts_at_once()
    {
        (string Day, ulong Hash)[] recorded =
        [
            ("2027-01-01", 10814313616965169120UL),
            ("2027-01-13", 14841360202968620789UL),
            ("2028-02-29", 17762482325847155962UL),
        ];

        foreach (var (day, hash) in recorded)
        {
            // The two builds run on pool threads at the same moment, so state leaking from one
            // host into the other would show as a differing hash.
            var both = await Task.WhenAll(Task.Run(() => Make(day)), Task.Run(() => Make(day)));

            Assert.All(both, game => Assert.Equal(hash, game.Level.Hash));
        }
    }

    [Fact]
    public void The_seed_changes_with_the_date_and_with_the_version()
    {
        var day = Day("2027-01-01");
        // One date under two versions, then the next day and the same day a year later: four
        // inputs that must give four seeds.
        ulong[] seeds = [DailySeed.Of(day, 1), DailySeed.Of(day, 2), DailySeed.Of(day.AddDays(1), 1), DailySeed.Of(day.AddYears(1), 1)];

        Assert.Equal(seeds.Length, seeds.Distinct().Count());
        Assert.Equal(DailySeed.Of(day, 1), DailySeed.Of(Day("2027-01-01"), 1));
    }

    [Theory]
    [InlineData("2027-01-01")]
    [InlineData("2027-01-13")]
    [InlineData("2028-02-29")]
    public void A_days_game_is_the_first_candidate_of_its_seed_that_the_greedy_player_wins_within_the_band(string text)
    {
        var day = Day(text);
        var game = Make(text);
        using var host = new HeadlessHost();
        var shapes = LevelResource.Instance.pieceDatas;
        var stream = new PieceStream(DailySeed.Of(day, DailyGenerator.VERSION));

        for (var candidate = 0; candidate < game.Candidate; candidate++)
        {
            // Arguments are evaluated left to right, so the candidate is drawn before the seed of
            // its win check. Leaving out either draw would shift the candidates that follow.
            var refused = WinCheck.Run(DailyGenerator.Candidate(stream, shapes, GameConfig.Instance.ScoreOneBlock), 0, 50, stream.Next());
            // The band of 0.3 to 0.9 is 15 to 45 wins in 50 plays; an earlier candidate inside it
            // should have been taken instead.
            Assert.False(refused.Fraction is >= 0.3 and <= 0.9, $"candidate {candidate} won {refused.Wins} of 50");
        }
        var offered = DailyGenerator.Candidate(stream, shapes, GameConfig.Instance.ScoreOneBlock);
        var rate = WinCheck.Run(offered, 0, 50, stream.Next());

        Assert.Equal(offered.Hash, game.Level.Hash);
        Assert.InRange(rate.Fraction, 0.3, 0.9);
        // The generator stops its plays once they decide, so its own count of wins may be lower
        // than that of the full fifty.
        Assert.InRange(game.Rate.Wins, DailyGenerator.MIN_WINS, rate.Wins);
    }

    [Theory]
    [InlineData("2027-01-01")]
    [InlineData("2027-01-13")]
    [InlineData("2028-02-29")]
    public void A_days_game_keeps_to_the_kinds_and_ranges_of_the_shipped_levels(string day)
    {
        var level = Make(day).Level;
        var cells = level.Board.data;

        Assert.Contains(level.Kind, new[] { LevelKind.ScoreMoves, LevelKind.StarMoves });
        Assert.InRange(level.MaxMoves, DailyGenerator.MIN_MOVES, DailyGenerator.MAX_MOVES);
        Assert.Equal((9, 9), (level.Board.LengthX, level.Board.LengthY));
        Assert.InRange(cells.Count(c => c.value == 1), 6, 30);
        Assert.All(cells, c => Assert.InRange(c.value, 0, 3));
        // A score level must hold no ruby, while a ruby level needs two to eight of them to
        // collect.
        if (level.IsScore)
        {
            Assert.InRange(level.GoalScore, DailyGenerator.MIN_SCORE, DailyGenerator.MAX_SCORE);
            Assert.DoesNotContain(cells, c => c.type == Square.Type.Ruby);
        }
        else
        {
            Assert.InRange(cells.Count(c => c.type == Square.Type.Ruby), 2, 8);
        }
    }

    [Theory]
    [InlineData("2027-01-01")]
    [InlineData("2027-01-13")]
    [InlineData("2028-02-29")]
    public void A_days_level_written_in_the_level_file_reads_back_as_the_same_game(string day)
    {
        using var host = new HeadlessHost();
        var game = DailyPlay.Game(Day(day));
        var level = DailyLevels.ToLevel(game);

        // Single holds because WithOnly puts this one level in place of the shipped ones.
        var read = LevelResourceReader.Read(DailyLevelFile.WithOnly(level)).levels.Single();

        Assert.Equal(level.GetType(), read.GetType());
        Assert.Equal(level.id, read.id);
        Assert.Equal(game.Level.Hash, LevelContents.From(read, GameConfig.Instance.ScoreOneBlock).Hash);
    }
}
