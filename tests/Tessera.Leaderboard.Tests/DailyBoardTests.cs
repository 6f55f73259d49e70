/*
 * Follows a day's game from the seed to its place on the board. Most tests get a seed from the
 * server for a player and a board, let the greedy player play the day's level with it, and send
 * the record through Games.Report, which the server re-plays before it ranks or refuses it. Won
 * and Played repeat this with new seeds until a game ends as the test needs. The test of ties uses
 * Boards.Count and skips the re-play, and others look only at how the day's levels are made and
 * kept.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Tessera.Engine;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Verification;
using Tessera.Rules;

/// <summary>The day's boards: the day's level made from the date, re-played reports ranked by moves to spare.</summary>
public sealed class DailyBoardTests(RedisFixture fixture) : IClassFixture<RedisFixture>
{
    // The servers' clock in these tests stands at noon on this day.
    private static readonly DateOnly today = new(2026, 12, 23);

    [Fact]
    public async Task A_won_game_of_the_day_is_ranked_by_its_moves_to_spare_keeping_each_players_best_and_can_be_watched()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var bob = await server.Register("Bob");
        // All three games are finished before any is reported, so Ann holds two seeds of one day
        // at once and the ranking depends on the order of the reports below, not on the order of
        // play.
        var annFirst = await Won(server, ann, today);
        var bobGame = await Won(server, bob, today);
        var annSecond = await Won(server, ann, today);

        // The reports go in as 1 Ann, 2 Bob, 3 Ann; the order numbers below are these.
        foreach (var (player, game) in new[] { (ann, annFirst), (bob, bobGame), (ann, annSecond) })
        {
            var answer = await Games.Report(server, player, "daily", game, game.MovesLeft);
            Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
        }

        // Ann's entry is her better game, reached first or third; an equal score ranks after the one reached first.
        var annBest = annSecond.MovesLeft > annFirst.MovesLeft ? annSecond : annFirst;
        // Only a strictly better second game replaces the first, so on equal scores Ann keeps
        // order 1. If Ann has 5, Bob 6 and Ann then 6, her order is 3 and the board reads "Bob:6
        // Ann:6".
        var annOrder = annSecond.MovesLeft > annFirst.MovesLeft ? 3 : 1;
        var expected = new[] { ("Ann", annBest.MovesLeft, annOrder), ("Bob", bobGame.MovesLeft, 2) }
            .OrderByDescending(e => e.Item2).ThenBy(e => e.Item3).Select(e => $"{e.Item1}:{e.Item2}");
        Assert.Equal(string.Join(' ', expected), await Boards.Read(server, ann.Token, "daily-2026-12-23"));
        // A day's game counts on its day's board alone.
        Assert.Equal("", await Boards.Read(server, ann.Token, "endless"));
        var around = await (await server.Send(HttpMethod.Get, $"/boards/daily/players/{bob.Id}?around=1", bob.Token)).Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal((bobGame.MovesLeft, 2), (around.GetProperty("score").GetInt64(), around.GetProperty("count").GetInt32()));
        // With two players and one rank asked for on each side, both are shown whichever of them
        // leads.
        Assert.Equal(2, around.GetProperty("around").GetArrayLength());
        var watched = await server.Send(HttpMethod.Get, $"/boards/daily-2026-12-23/players/{ann.Id}/record", bob.Token);
        // The bytes must be those of the game that ranks, not of the last one reported, and Bob
        // may read them with his own token though the record is Ann's.
        Assert.Equal(annBest.Record, await watched.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Equal_moves_to_spare_rank_the_player_who_reached_them_first_higher()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var bob = await server.Register("Bob");
        var cara = await server.Register("Cara");
        var board = BoardRef.Day(today);

        await Boards.Count(server, bob.Id, board, 4);
        await Boards.Count(server, ann.Id, board, 4);
        // Cara is on the board with 3 before she reaches 4. What counts is when she reached 4, so
        // she ranks behind both others.
        await Boards.Count(server, cara.Id, board, 3);
        await Boards.Count(server, cara.Id, board, 4);

        Assert.Equal("Bob:4 Ann:4 Cara:4", await Boards.Read(server, ann.Token, "daily"));
    }

    /// <summary>
    /// The kind is both the case's description and the label the switch looks for. A kind without a
    /// case would send the untouched winning game, which is accepted, and the test would fail on
    /// the status.
    /// </summary>
    [Theory]
    [InlineData("a game of another day", HttpStatusCode.UnprocessableEntity, "wrong-board")]
    [InlineData("the game's points claimed instead of its moves to spare", HttpStatusCode.UnprocessableEntity, "score-mismatch")]
    [InlineData("more moves to spare claimed than the record has", HttpStatusCode.UnprocessableEntity, "score-mismatch")]
    [InlineData("a lost game", HttpStatusCode.UnprocessableEntity, "day-not-won")]
    [InlineData("a game not finished", HttpStatusCode.UnprocessableEntity, "game-not-ended")]
    [InlineData("the same record again", HttpStatusCode.Conflict, "duplicate")]
    [InlineData("a day that has not begun", HttpStatusCode.NotFound, "day-not-begun")]
    public async Task A_report_for_a_day_not_played_as_claimed_is_refused_with_its_reason(string kind, HttpStatusCode status, string reason)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var board = "daily";
        // The start is a won game with a true claim, so each case below turns one thing wrong and
        // the reason can be pinned on it.
        var game = await Won(server, ann, today);
        long claimed = game.MovesLeft;
        switch (kind)
        {
            case "a game of another day":
                // Yesterday's level is played with a seed issued for today's board, so the seed is
                // in order and only the level is another day's.
                game = Games.Day(today.AddDays(-1), await Games.Seed(server, ann, board));
                claimed = game.MovesLeft;
                break;
            case "the game's points claimed instead of its moves to spare":
                // If the points happened to equal the moves to spare, the claim would be true and
                // the case would test nothing.
                Assert.NotEqual(game.Score, game.MovesLeft);
                claimed = game.Score;
                break;
            case "more moves to spare claimed than the record has":
                claimed = game.MovesLeft + 1;
                break;
            case "a lost game":
                game = await Played(server, ann, today, Outcome.Lost);
                claimed = game.MovesLeft;
                break;
            case "a game not finished":
                // Stopping after three moves leaves a game neither won nor lost.
                game = Games.Day(today, await Games.Seed(server, ann, board), maxMoves: 3);
                claimed = game.MovesLeft;
                break;
            case "the same record again":
                // The first copy has to be accepted here, before the board is read below, so that
                // the second is refused as a copy and the comparison includes the first.
                Assert.Equal(HttpStatusCode.Created, (await Games.Report(server, ann, board, game, claimed)).StatusCode);
                break;
            case "a day that has not begun":
                // This is tomorrow by the server's clock. The board is refused for its date,
                // though the game sent is a good one.
                board = "daily-2026-12-24";
                break;
        }
        // Read after the switch on purpose: in the duplicate case the board already holds Ann's
        // game, in the others it is empty.
        var before = await Boards.Read(server, ann.Token, "daily");

        var refused = await Games.Report(server, ann, board, game, claimed);

        Assert.Equal(status, refused.StatusCode);
        Assert.Equal("application/problem+json", refused.Content.Headers.ContentType?.MediaType);
        Assert.Equal(reason, await Games.Reason(refused));
        // A refused report must leave no trace on the board.
        Assert.Equal(before, await Boards.Read(server, ann.Token, "daily"));
    }

    /// <summary>
    /// Counted from 23 December: 0 to -6 reaches back to the 17th and gives seeds, -7 is the 16th
    /// and is closed. A day to come answers 404, as if it did not exist, while a closed one answers
    /// 400 and can still be read, here as far back as -29, 24 November.
    /// </summary>
    [Theory]
    [InlineData(1, HttpStatusCode.NotFound, "day-not-begun")]
    [InlineData(0, HttpStatusCode.Created, null)]
    [InlineData(-6, HttpStatusCode.Created, null)]
    [InlineData(-7, HttpStatusCode.BadRequest, "day-closed")]
    [InlineData(-29, HttpStatusCode.BadRequest, "day-closed")]
    public async Task A_day_gives_seeds_from_its_date_to_six_days_after_and_none_before_it_begins(int fromToday, HttpStatusCode status, string? reason)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var board = "daily-" + today.AddDays(fromToday).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

        var seed = await server.Send(HttpMethod.Post, "/seeds", ann.Token, new { board });
        var read = await server.Send(HttpMethod.Get, $"/boards/{board}", ann.Token);

        Assert.Equal(status, seed.StatusCode);
        Assert.Equal(reason, await Games.Reason(seed));
        // A day that has begun is read while it is kept, long after it takes new games.
        Assert.Equal(fromToday > 0 ? HttpStatusCode.NotFound : HttpStatusCode.OK, read.StatusCode);
    }

    [Fact]
    public async Task A_game_started_on_the_last_day_of_play_counts_when_it_ends_after_midnight()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var day = today.AddDays(-6);
        // The seed is issued inside this call, while the 17th still gives seeds; moving the clock
        // first would leave the player without one.
        var game = await Won(server, ann, day);
        // Noon plus 13 hours is 01:00 on the 24th, when the 17th lies seven days back and gives no
        // more seeds. The report is still taken because its seed was issued in time.
        server.Clock.Advance(TimeSpan.FromHours(13));

        var answer = await Games.Report(server, ann, "daily-2026-12-17", game, game.MovesLeft);

        Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
        Assert.Equal($"Ann:{game.MovesLeft}", await Boards.Read(server, ann.Token, "daily-2026-12-17"));
    }

    [Theory]
    [InlineData("2026-12-23")]
    [InlineData("2027-01-01")]
    [InlineData("2027-01-13")]
    public void The_same_date_gives_the_same_level_on_the_server_and_in_the_game(string date)
    {
        var day = DateOnly.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        using var host = new HeadlessHost();
        ulong played;
        using (host.State.Enter())
        {
            LevelResource.Instance.Initialize();
            // The level is built along the game's own path and reduced to a hash of its contents.
            // It must equal the hash the rules side makes from the date alone, or the server would
            // re-play a different level from the one played.
            played = LevelContents.From(DailyLevels.ToLevel(DailyPlay.Game(day)), GameConfig.Instance.ScoreOneBlock).Hash;
        }

        Assert.Equal(played, Games.Rules.Days.Of(day).Hash);
        // Without this a level that ignored the date would pass as well.
        Assert.NotEqual(Games.Rules.Days.Of(day.AddDays(1)).Hash, Games.Rules.Days.Of(day).Hash);
    }

    [Theory]
    [InlineData("daily", "2026-12-23")]
    [InlineData("daily-2026-12-21", "2026-12-21")]
    [InlineData("endless", null)]
    [InlineData("level-1", null)]
    public async Task The_day_s_level_is_begun_when_a_seed_of_the_day_is_issued(string board, string? day)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var days = Assert.IsType<RulesReplayer>(server.Services.GetRequiredService<IRecordReplayer>()).Days;
        // The range runs from DAYS_KEPT days ago up to and including today, hence the one added to
        // its length.
        var kept = Enumerable.Range(-Periods.DAYS_KEPT, Periods.DAYS_KEPT + 1).Select(today.AddDays).ToList();
        // Nothing is held at the start, so whatever is held afterwards was begun by the seed.
        Assert.DoesNotContain(kept, days.Holds);

        await Games.Seed(server, ann, board);

        DateOnly[] begun = day is null ? [] : [DateOnly.ParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture)];
        // For "endless" and "level-1" the expected list is empty: their seeds must not begin a
        // day's level.
        Assert.Equal(begun, kept.Where(days.Holds));
        foreach (var made in begun)
        {
            // A day can be held while its level is still being made; asking for it here gives the
            // finished one.
            Assert.Equal(Games.Rules.Days.Of(made).Hash, days.Of(made).Hash);
        }
    }

    [Fact]
    public async Task A_level_begun_in_the_background_is_made_once_off_the_caller_s_thread_and_a_report_meanwhile_waits_for_it()
    {
        // The two events stop the maker midway: begun tells the test that the maker has started,
        // and release lets it finish.
        using var release = new ManualResetEventSlim();
        using var begun = new ManualResetEventSlim();
        var makers = new ConcurrentBag<int>();
        var days = new DayLevels(
            day =>
            {
                makers.Add(Environment.CurrentManagedThreadId);
                begun.Set();
                // The time limit keeps the maker's thread from waiting without end if an assertion
                // fails before the release.
                release.Wait(TimeSpan.FromSeconds(30));
                return Games.Rules.Days.Of(day);
            },
            Periods.DAYS_KEPT);

        days.Prepare(today);
        // The day counts as held as soon as it is begun, though its level cannot be ready before
        // the release.
        Assert.True(days.Holds(today));
        Assert.True(begun.Wait(TimeSpan.FromSeconds(30)));
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, makers);
        // Both this request and the second Prepare come before the release, so they concern a
        // level that is begun but not finished, and neither may start another making.
        var report = Task.Run(() => days.Of(today));
        days.Prepare(today);
        release.Set();

        // The same object, not merely an equal one, shows that the waiting report got the level
        // already in the making; the single entry in makers shows it was made once.
        Assert.Same(await report, days.Of(today));
        Assert.Single(makers);
    }

    private static Task<Games.Played> Won(ServerHost server, Player player, DateOnly day) => Played(server, player, day, Outcome.Won);

    // The greedy player wins a day's game on some seeds and loses on others: the first game that ends so.
    private static async Task<Games.Played> Played(ServerHost server, Player player, DateOnly day, Outcome outcome)
    {
        // The dated name is used even for today, so the helper also works for an earlier day that
        // is still open.
        var board = "daily-" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var game = Games.Day(day, await Games.Seed(server, player, board));
            if (game.Outcome == outcome)
            {
                return game;
            }
        }
        // The limit turns a level that never ends as wanted into a clear failure and not an
        // endless loop.
        throw new InvalidOperationException("No game of " + board + " ended " + outcome + " in 100 seeds.");
    }
}
