/*
 * Covers ranking, paging, names and weekly resets of the endless boards, against a server running
 * on a Redis shared by the class. Each test starts its own server under a new key prefix, so it
 * begins with empty boards whatever the other tests wrote. Scores go in through Boards.Count,
 * which issues a seed and commits straight to the store without re-playing a game, so these tests
 * say nothing of how a report is checked. Results come back over HTTP, through Boards.Read or a
 * plain request with a player's token.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Tessera.Leaderboard.Boards;

public sealed class BoardTests(RedisFixture fixture) : IClassFixture<RedisFixture>
{
    /// <summary>
    /// Games are played from left to right. In "bob:10 ann:5 ann:10" Ann reaches 10 after Bob and
    /// stays below him; in "ann:10 bob:10 ann:10" her repeat changes nothing and she keeps the
    /// earlier place. 9007199254740992 is 2 to the power 53, from where a double can no longer tell
    /// neighbouring whole numbers apart, so that pair fails if a score loses its last digit on the
    /// way. 9223372036854775807 is the largest long.
    /// </summary>
    [Theory]
    [InlineData("ann:10", "ann:10")]
    [InlineData("ann:10 bob:20 ann:15", "bob:20 ann:15")]
    [InlineData("ann:50 ann:40", "ann:50")]
    [InlineData("ann:10 bob:10 cid:10", "ann:10 bob:10 cid:10")]
    [InlineData("bob:10 ann:5 ann:10", "bob:10 ann:10")]
    [InlineData("ann:10 bob:10 ann:10", "ann:10 bob:10")]
    [InlineData("ann:10 bob:10 ann:11", "ann:11 bob:10")]
    [InlineData("ann:0 bob:0", "ann:0 bob:0")]
    [InlineData("ann:9007199254740992 bob:9007199254740993", "bob:9007199254740993 ann:9007199254740992")]
    [InlineData("ann:9223372036854775807 bob:9223372036854775806", "ann:9223372036854775807 bob:9223372036854775806")]
    public async Task A_player_keeps_the_best_score_and_ties_go_to_who_reached_it_first(string played, string ranked)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var players = new Dictionary<string, Player>();
        foreach (var game in played.Split(' '))
        {
            var (name, score) = (game.Split(':')[0], long.Parse(game.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
            // A name registers at its first game only, so "ann:10 bob:20 ann:15" is two players
            // and three games, and Ann's second score meets her first.
            if (!players.TryGetValue(name, out var player))
            {
                players[name] = player = await server.Register(name);
            }
            await Boards.Count(server, player.Id, BoardRef.Endless, score);
        }
        var token = players.Values.First().Token;

        Assert.Equal(ranked, await Boards.Read(server, token, "endless"));
        // One count goes to both boards, so within a single week they must rank alike. The plain
        // "endless-week" means the week the server's clock is in.
        Assert.Equal(ranked, await Boards.Read(server, token, "endless-week"));
    }

    [Fact]
    public async Task Only_a_higher_score_says_it_is_a_new_best()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");

        // The order of these four matters, as each is judged against the best before it: 30 is the
        // first, 20 is lower, 30 only equals it, and 31 beats it by the least possible.
        var first = await Boards.Count(server, ann.Id, BoardRef.Endless, 30);
        var lower = await Boards.Count(server, ann.Id, BoardRef.Endless, 20);
        var equal = await Boards.Count(server, ann.Id, BoardRef.Endless, 30);
        var higher = await Boards.Count(server, ann.Id, BoardRef.Endless, 31);

        // Two flags come back for each count, one for the all-time board and one for the week's.
        Assert.Equal([true, true], first.Boards.Select(b => b.Best));
        Assert.Equal([false, false], lower.Boards.Select(b => b.Best));
        Assert.Equal([false, false], equal.Boards.Select(b => b.Best));
        Assert.Equal([true, true], higher.Boards.Select(b => b.Best));
        // The week's board is named by its Monday: 21 December 2026 begins the week the server's
        // clock stands in.
        Assert.Equal(["endless", "endless-week-2026-12-21"], higher.Boards.Select(b => b.Board.Name));
    }

    /// <summary>
    /// The index counts from 0, so 3 is p4, shown with two ranks on either side. At an end the
    /// window is cut and not shifted: index 0 gives p1 to p3, index 6 gives p5 to p7. A window
    /// wider than the board gives the whole board.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "p1:70 p2:60 p3:50")]
    [InlineData(1, 0, "p1:70 p2:60 p3:50 p4:40")]
    [InlineData(3, 0, "p2:60 p3:50 p4:40 p5:30 p6:20")]
    [InlineData(6, 0, "p5:30 p6:20 p7:10")]
    [InlineData(5, 0, "p4:40 p5:30 p6:20 p7:10")]
    [InlineData(3, 10, "p1:70 p2:60 p3:50 p4:40 p5:30 p6:20 p7:10")]
    public async Task A_players_rank_comes_with_the_ranks_around_it_at_either_end(int index, int wider, string expected)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var players = new List<Player>();
        for (var i = 0; i < 7; i++)
        {
            players.Add(await server.Register("p" + (i + 1)));
            // Scores fall from 70 to 10 in registration order, so the player at index i has rank i
            // + 1 and score 70 - 10 * i, which the assertions below rely on.
            await Boards.Count(server, players[i].Id, BoardRef.Endless, 70 - (10 * i));
        }
        // A zero in the data stands for a window of two.
        var around = wider == 0 ? 2 : wider;

        var standing = await (await server.Send(HttpMethod.Get, $"/boards/endless/players/{players[index].Id}?around={around}", players[0].Token))
            .Content.ReadFromJsonAsync<JsonElement>();

        Assert.Equal(index + 1, standing.GetProperty("rank").GetInt32());
        Assert.Equal(70 - (10 * index), standing.GetProperty("score").GetInt64());
        Assert.Equal(7, standing.GetProperty("count").GetInt32());
        Assert.Equal(expected, Boards.Line(standing.GetProperty("around")));
        var ranks = standing.GetProperty("around").EnumerateArray().Select(e => e.GetProperty("rank").GetInt32()).ToList();
        // Ranks must run on by one from the first shown: for index 3 they are 2 to 6, so a window
        // numbered from 1 would fail here.
        Assert.Equal(Enumerable.Range(ranks[0], ranks.Count), ranks);
    }

    [Theory]
    [InlineData(1, "p1:70")]
    [InlineData(3, "p1:70 p2:60 p3:50")]
    [InlineData(100, "p1:70 p2:60 p3:50 p4:40")]
    public async Task The_top_is_as_long_as_asked_or_as_the_board(int top, string expected)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        Player? first = null;
        for (var i = 0; i < 4; i++)
        {
            var player = await server.Register("p" + (i + 1));
            first ??= player;
            await Boards.Count(server, player.Id, BoardRef.Endless, 70 - (10 * i));
        }

        var page = await (await server.Send(HttpMethod.Get, $"/boards/endless?top={top}", first!.Token)).Content.ReadFromJsonAsync<JsonElement>();

        Assert.Equal(expected, Boards.Line(page.GetProperty("entries")));
        // The count is the size of the whole board, 4 even when only one entry was asked for.
        Assert.Equal(4, page.GetProperty("count").GetInt32());
    }

    [Fact]
    public async Task A_player_not_on_a_board_has_no_rank_there()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var bob = await server.Register("Bob");
        // Ann's score puts someone on the board and Bob is registered, so the 404 answers below
        // can only come from his having no entry.
        await Boards.Count(server, ann.Id, BoardRef.Endless, 10);

        var missing = await server.Send(HttpMethod.Get, $"/boards/endless/players/{bob.Id}", ann.Token);
        var noRecord = await server.Send(HttpMethod.Get, $"/boards/endless/players/{bob.Id}/record", ann.Token);

        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.Equal("not-on-board", (await missing.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("reason").GetString());
        Assert.Equal(HttpStatusCode.NotFound, noRecord.StatusCode);
    }

    [Fact]
    public async Task A_renamed_player_shows_the_new_name_on_the_boards()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        await Boards.Count(server, ann.Id, BoardRef.Endless, 10);

        // Only the name changes here. No score is counted afterwards, so the board has to show the
        // new name on the entry it already had.
        await server.Send(HttpMethod.Put, "/players/me/name", ann.Token, new { name = "Annette" });

        Assert.Equal("Annette:10", await Boards.Read(server, ann.Token, "endless"));
    }

    [Fact]
    public async Task A_name_written_after_its_players_entry_was_read_shows_at_the_next_read_of_the_top()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        await Boards.Count(server, ann.Id, BoardRef.Endless, 10);
        var keys = server.Get<Tessera.Leaderboard.Store.KeySpace>();
        var db = server.Get<Tessera.Leaderboard.Store.RedisConnections>().Database;
        // Taking the name away behind the server's back makes the first read give an entry without
        // one, ":10".
        await db.HashDeleteAsync(keys.Names, ann.Id);
        var nameless = await Boards.Read(server, ann.Token, "endless");

        // as a registration writes it: the name alone, the names' version and the board's order unmoved
        await db.HashSetAsync(keys.Names, ann.Id, "Ann");

        // If the server went on serving the nameless page because nothing it watches had moved,
        // the second read would give ":10" again.
        Assert.Equal((":10", "Ann:10"), (nameless, await Boards.Read(server, ann.Token, "endless")));
    }

    [Fact]
    public async Task The_week_resets_on_Monday_at_midnight_UTC_and_the_last_eight_weeks_stay_readable()
    {
        // The clock starts on a Sunday, one second before the week ends.
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix(),
            new TestClock(new DateTimeOffset(2026, 12, 27, 23, 59, 59, TimeSpan.Zero)));
        var ann = await server.Register("Ann");
        var bob = await server.Register("Bob");
        await Boards.Count(server, ann.Id, BoardRef.Endless, 100);
        Assert.Equal("Ann:100", await Boards.Read(server, ann.Token, "endless-week"));

        // It is now Monday 28 December, 00:00:00, so Bob's score opens a new week, while Ann's
        // stays in the old one and both stand on the all-time board.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        var counted = await Boards.Count(server, bob.Id, BoardRef.Endless, 50);

        Assert.Equal(["endless", "endless-week-2026-12-28"], counted.Boards.Select(b => b.Board.Name));
        Assert.Equal("Bob:50", await Boards.Read(server, ann.Token, "endless-week"));
        Assert.Equal("Ann:100", await Boards.Read(server, ann.Token, "endless-week-2026-12-21"));
        Assert.Equal("Ann:100 Bob:50", await Boards.Read(server, ann.Token, "endless"));

        // The last second of the week of 15 February. The week of 21 December is eight weeks
        // before it and still readable, and the current week is empty because nobody has played in
        // it.
        server.Clock.Set(new DateTimeOffset(2027, 2, 21, 23, 59, 59, TimeSpan.Zero));
        Assert.Equal("Ann:100", await Boards.Read(server, ann.Token, "endless-week-2026-12-21"));
        Assert.Equal("", await Boards.Read(server, ann.Token, "endless-week"));

        // One second later the week of 22 February begins. That puts 21 December nine weeks back,
        // no longer kept, and 28 December eight back, still kept.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        var gone = await server.Send(HttpMethod.Get, "/boards/endless-week-2026-12-21", ann.Token);
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
        Assert.Equal("board-not-kept", (await gone.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("reason").GetString());
        Assert.Equal("Bob:50", await Boards.Read(server, ann.Token, "endless-week-2026-12-28"));
        // 1 March is the Monday of the week to come, and a week that has not begun is not found
        // either.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Send(HttpMethod.Get, "/boards/endless-week-2027-03-01", ann.Token)).StatusCode);
    }
}
