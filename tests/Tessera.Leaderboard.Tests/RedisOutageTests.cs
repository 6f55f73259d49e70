/*
 * Checks what clients see while Redis is down and after it returns. Each test owns a RedisProcess,
 * because it kills the server and a shared one would take other tests down with it. The path is
 * the same throughout: start or kill Redis, look at the answers, start it again on the same port
 * and directory, and wait with Eventually until /ready answers 200 before asserting anything else.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

public sealed class RedisOutageTests
{
    [Fact]
    public async Task Redis_stopped_mid_test_answers_503_and_the_server_recovers_by_itself()
    {
        using var redis = new RedisProcess();
        await using var server = await ServerHost.Start(redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/ready", null)).StatusCode);

        // Kill returns only after the process has exited, so every call below meets a Redis that
        // is gone.
        redis.Kill();

        // A readiness check, a board read, a seed request and a registration must all fail in the
        // same way, with a reason and a Retry-After, whether they read or write.
        foreach (var (method, path, body) in new (HttpMethod, string, object?)[]
        {
            (HttpMethod.Get, "/ready", null),
            (HttpMethod.Get, "/boards/endless", null),
            (HttpMethod.Post, "/seeds", new { board = "endless" }),
            (HttpMethod.Post, "/players", new { name = "Bob" }),
        })
        {
            var down = await server.Send(method, path, ann.Token, body);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, down.StatusCode);
            Assert.Equal("store-unavailable", (await down.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("reason").GetString());
            Assert.NotNull(down.Headers.RetryAfter);
        }
        // /health stays at 200 while /ready gives 503: losing Redis makes the server unready, but
        // does not mark its process as failed.
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/health", null)).StatusCode);

        redis.Start();

        // Start returns once Redis answers a ping, but the server's own connection may still be
        // down, hence the polling.
        Assert.True(await Eventually(async () => (await server.Send(HttpMethod.Get, "/ready", null)).StatusCode == HttpStatusCode.OK));
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await server.Send(HttpMethod.Post, "/seeds", ann.Token, new { board = "endless" })).StatusCode);
    }

    [Fact]
    public async Task An_accepted_report_survives_Redis_killed_with_SIGKILL_and_started_again()
    {
        using var redis = new RedisProcess();
        await using var server = await ServerHost.Start(redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var game = Games.Endless(await Games.Seed(server, ann, "endless"));
        Assert.Equal(HttpStatusCode.Created, (await Games.Report(server, ann, "endless", game)).StatusCode);

        // The kill follows straight after the 201, so whatever is read back below must have
        // reached the append-only file by then.
        redis.Kill();
        redis.Start();

        Assert.True(await Eventually(async () => (await server.Send(HttpMethod.Get, "/ready", null)).StatusCode == HttpStatusCode.OK));
        Assert.Equal($"Ann:{game.Score}", await Boards.Read(server, ann.Token, "endless"));
        Assert.Equal($"Ann:{game.Score}", await Boards.Read(server, ann.Token, "endless-week"));
        // The score alone is not enough: the memory of the reported record has to survive too, or
        // the same game could be counted again.
        Assert.Equal("duplicate", await Games.Reason(await Games.Report(server, ann, "endless", game)));
    }

    [Fact]
    public async Task The_server_starts_while_Redis_is_away_and_serves_once_it_comes()
    {
        using var redis = new RedisProcess();
        // The constructor has already started Redis. Killing it keeps the port and directory
        // reserved in the object, so the later Start comes up where the server is looking.
        redis.Kill();
        await using var server = await ServerHost.Start(redis, RedisFixture.NewPrefix());

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await server.Send(HttpMethod.Get, "/ready", null)).StatusCode);
        redis.Start();

        Assert.True(await Eventually(async () => (await server.Send(HttpMethod.Get, "/ready", null)).StatusCode == HttpStatusCode.OK));
        Assert.Equal(HttpStatusCode.Created, (await server.Send(HttpMethod.Post, "/players", null, new { name = "Ann" })).StatusCode);
    }

    // The connection comes back on its own retry: asked again every 100 ms, for at most 15 s.
    private static async Task<bool> Eventually(Func<Task<bool>> condition)
    {
        // The condition is tried before the first pause, so a server that is already back costs no
        // delay. An exception from the condition is not caught and fails the test.
        for (var attempt = 0; attempt < 150; attempt++)
        {
            if (await condition())
            {
                return true;
            }
            await Task.Delay(100);
        }
        return false;
    }
}
