/*
 * Checks that with a primary and a replica configured, board reads are served by the replica while
 * reports and rate buckets stay on the primary. The HTTP answers cannot show which one was asked,
 * so Calls reads each Redis server's own command counters. One game is reported and awaited on the
 * board, the primary's counters are noted, a fixed number of reads is made, and the counters are
 * compared.
 */
using System.Globalization;
using System.Net;
using StackExchange.Redis;

public sealed class ReplicaTests
{
    [Fact]
    public async Task Given_a_replica_the_reads_go_to_it_and_the_reports_to_the_primary()
    {
        using var primary = new RedisProcess();
        // The primary has to be running first, since its port is picked at construction and passed
        // to the replica.
        using var replica = new RedisProcess("--replicaof", "127.0.0.1", primary.Port.ToString(CultureInfo.InvariantCulture));
        await using var server = await ServerHost.Start(primary, RedisFixture.NewPrefix(), settings: new Dictionary<string, string?>
        {
            ["Leaderboard:Redis"] = $"{primary.Address},{replica.Address},connectTimeout=1000",
        });
        var ann = await server.Register("Ann");
        var game = Games.Endless(await Games.Seed(server, ann, "endless"));
        Assert.Equal(HttpStatusCode.Created, (await Games.Report(server, ann, "endless", game)).StatusCode);

        // The replica catches up on its own; asked every 50 ms, for at most 10 s.
        var seen = false;
        for (var attempt = 0; attempt < 200 && !seen; attempt++)
        {
            seen = await Boards.Read(server, ann.Token, "endless") == $"Ann:{game.Score}";
            await Task.Delay(seen ? 0 : 50);
        }
        // Noted only after the wait, because the counters run from the start of each process and
        // would otherwise include the report and the polling.
        var before = await Calls(primary, "zrange");
        var bucketsBefore = await Calls(primary, "evalsha") + await Calls(primary, "eval");
        // Each round makes two HTTP reads, so 20 rounds give 40 reads, and with two buckets for
        // each read at least 80 script calls on the primary. The replica must show at least one
        // zrange and one read-only script for each round.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal($"Ann:{game.Score}", await Boards.Read(server, ann.Token, "endless"));
            Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, $"/boards/endless/players/{ann.Id}", ann.Token)).StatusCode);
        }

        Assert.True(seen);
        Assert.Equal(before, await Calls(primary, "zrange"));
        Assert.True(await Calls(replica, "zrange") >= 20);
        Assert.True(await Calls(replica, "evalsha_ro") + await Calls(replica, "eval_ro") >= 20);
        // The rate buckets are writes: they stay on the primary, two for each read.
        Assert.True(await Calls(primary, "evalsha") + await Calls(primary, "eval") - bucketsBefore >= 80);
    }

    // How often a server ran a command, from its own statistics.
    private static async Task<long> Calls(RedisProcess redis, string command)
    {
        using var connection = await ConnectionMultiplexer.ConnectAsync(redis.Address + ",allowAdmin=true");
        var server = connection.GetServer(redis.Address);
        // A line looks like "cmdstat_zrange:calls=20,usec=...", from which 20 is taken. The colon
        // in the prefix keeps "evalsha" from matching "evalsha_ro". A command that has not run has
        // no line and counts as 0.
        var line = ((await server.InfoRawAsync("commandstats")) ?? "").Split('\n').FirstOrDefault(l => l.StartsWith("cmdstat_" + command + ":", StringComparison.Ordinal));
        return line is null ? 0 : long.Parse(line.Split("calls=")[1].Split(',')[0], CultureInfo.InvariantCulture);
    }
}
