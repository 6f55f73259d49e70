/*
 * Runs two server hosts on one Redis and one key prefix and checks that they act as a single
 * leaderboard. Tests write through one host and read or repeat the request through the other, so
 * anything a host kept to itself would show as a wrong board or status. The second host takes the
 * first one's clock, so both tell the same time.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Tessera.Leaderboard.Boards;

public sealed class TwoServerTests(RedisFixture fixture) : IClassFixture<RedisFixture>
{
    [Fact]
    public async Task Two_processes_on_one_Redis_agree_on_players_seeds_and_boards()
    {
        var prefix = RedisFixture.NewPrefix();
        await using var one = await ServerHost.Start(fixture.Redis, prefix);
        await using var two = await ServerHost.Start(fixture.Redis, prefix, one.Clock);
        var ann = await one.Register("Ann");
        var bob = await two.Register("Bob");
        var annGame = Games.Endless(await Games.Seed(one, ann, "endless"));
        var bobGame = Games.Endless(await Games.Seed(two, bob, "endless"));

        // Each game is reported to the server that did not give out its seed, so it is accepted
        // only if seeds are shared.
        Assert.Equal(HttpStatusCode.Created, (await Games.Report(two, ann, "endless", annGame)).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await Games.Report(one, bob, "endless", bobGame)).StatusCode);
        // Ann's game was counted by the other server, and this one must still know it as a
        // duplicate.
        Assert.Equal("duplicate", await Games.Reason(await Games.Report(one, ann, "endless", annGame)));
        await one.Send(HttpMethod.Put, "/players/me/name", bob.Token, new { name = "Robert" });

        // The scores depend on the seeds, so the expected line is computed. The sort is stable: on
        // equal scores Ann stays first.
        var expected = string.Join(' ', new[] { ("Ann", annGame.Score), ("Robert", bobGame.Score) }.OrderByDescending(p => p.Item2).Select(p => $"{p.Item1}:{p.Item2}"));
        Assert.Equal(expected, await Boards.Read(one, bob.Token, "endless"));
        Assert.Equal(expected, await Boards.Read(two, ann.Token, "endless"));
    }

    [Fact]
    public async Task One_record_sent_to_both_processes_at_once_counts_once()
    {
        var prefix = RedisFixture.NewPrefix();
        await using var one = await ServerHost.Start(fixture.Redis, prefix);
        await using var two = await ServerHost.Start(fixture.Redis, prefix, one.Clock);
        var ann = await one.Register("Ann");
        var games = new List<Games.Played>();
        // All eight seeds are fetched before any report is sent, so the reports below can overlap
        // freely.
        for (var i = 0; i < 8; i++)
        {
            games.Add(Games.Endless(await Games.Seed(one, ann, "endless")));
        }

        // No report is awaited until WhenAll has started all sixteen, so the two copies of each
        // game race each other.
        var answers = await Task.WhenAll(games.SelectMany(game => new[] { Games.Report(one, ann, "endless", game), Games.Report(two, ann, "endless", game) }));

        // Which server wins a race is open, so only totals are checked: of 16 answers, 8 are
        // Created and 8 Conflict.
        Assert.Equal(8, answers.Count(a => a.StatusCode == HttpStatusCode.Created));
        Assert.Equal(8, answers.Count(a => a.StatusCode == HttpStatusCode.Conflict));
        // Only the best of the eight games stands on the board, not their sum.
        Assert.Equal($"Ann:{games.Max(g => g.Score)}", await Boards.Read(two, ann.Token, "endless"));
    }

    [Fact]
    public async Task A_rename_on_one_process_shows_on_both_in_the_top_and_around_the_player_though_both_read_the_old_name()
    {
        var prefix = RedisFixture.NewPrefix();
        await using var one = await ServerHost.Start(fixture.Redis, prefix);
        await using var two = await ServerHost.Start(fixture.Redis, prefix, one.Clock);
        var ann = await one.Register("Ann");
        var bob = await two.Register("Bob");
        await Boards.Count(one, ann.Id, BoardRef.Endless, 20);
        await Boards.Count(one, bob.Id, BoardRef.Endless, 10);
        // Both servers read the old name in both views first, so a name either of them remembered
        // would show up after the rename.
        foreach (var server in new[] { one, two })
        {
            Assert.Equal("Ann:20 Bob:10", await Boards.Read(server, ann.Token, "endless"));
            Assert.Equal("Ann:20 Bob:10", await Around(server, ann));
        }

        await one.Send(HttpMethod.Put, "/players/me/name", bob.Token, new { name = "Robert" });

        // Servers and views are now read in the reverse order, beginning with the server that did
        // not take the rename.
        foreach (var server in new[] { two, one })
        {
            Assert.Equal("Ann:20 Robert:10", await Around(server, ann));
            Assert.Equal("Ann:20 Robert:10", await Boards.Read(server, ann.Token, "endless"));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public async Task A_top_read_before_shows_a_score_counted_by_the_other_process_at_the_next_read(int top)
    {
        var prefix = RedisFixture.NewPrefix();
        await using var one = await ServerHost.Start(fixture.Redis, prefix);
        await using var two = await ServerHost.Start(fixture.Redis, prefix, one.Clock);
        var ann = await one.Register("Ann");
        var bob = await two.Register("Bob");
        await Boards.Count(one, ann.Id, BoardRef.Endless, 20);
        Assert.Equal("Ann:20", await Boards.Read(one, ann.Token, "endless", top));
        // The second read gives the first server a chance to answer from memory before the other
        // one changes the board.
        Assert.Equal("Ann:20", await Boards.Read(one, ann.Token, "endless", top));

        await Boards.Count(two, bob.Id, BoardRef.Endless, 30);
        Assert.Equal(top == 1 ? "Bob:30" : "Bob:30 Ann:20", await Boards.Read(one, ann.Token, "endless", top));
        // Ann's 40 replaces her 20 and passes Bob's 30, so this changes an entry already read,
        // where the step before added a new one.
        await Boards.Count(two, ann.Id, BoardRef.Endless, 40);
        Assert.Equal(top == 1 ? "Ann:40" : "Ann:40 Bob:30", await Boards.Read(one, ann.Token, "endless", top));
        var page = await (await one.Send(HttpMethod.Get, $"/boards/endless?top={top}", ann.Token)).Content.ReadFromJsonAsync<JsonElement>();
        // The count covers the players on the board, not the rows returned: it is 2 even when top
        // is 1.
        Assert.Equal(2, page.GetProperty("count").GetInt64());
    }

    /// <summary>
    /// Reads the player's standing with its neighbours and formats it as a line like Ann:20 Bob:10,
    /// comparable with what Boards.Read gives.
    /// </summary>
    private static async Task<string> Around(ServerHost server, Player player)
    {
        var standing = await (await server.Send(HttpMethod.Get, $"/boards/endless/players/{player.Id}?around=2", player.Token)).Content.ReadFromJsonAsync<JsonElement>();
        return Boards.Line(standing.GetProperty("around"));
    }
}
