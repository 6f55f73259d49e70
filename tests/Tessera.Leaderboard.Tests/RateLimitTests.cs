/*
 * Checks the buckets that limit calls for each player and each address, and that they live in
 * Redis, where several servers share them. Each test starts a server with a small burst and a slow
 * refill set through its settings, registers players, and then counts calls until one is answered
 * 429. Refill follows server.Clock, so a test decides when a bucket gains anything.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

public sealed class RateLimitTests(RedisFixture fixture) : IClassFixture<RedisFixture>
{
    [Fact]
    public async Task A_players_bucket_empties_alone_and_refills_with_the_clock()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix(), settings: new Dictionary<string, string?>
        {
            ["Leaderboard:PlayerRate:Burst"] = "3",
            ["Leaderboard:PlayerRate:PerSecond"] = "0.5",
        });
        var ann = await server.Register("Ann");
        var bob = await server.Register("Bob");

        // Three calls use up the burst of 3, which also shows that registering Ann took nothing
        // from her own bucket.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        }
        var refused = await server.Send(HttpMethod.Get, "/boards/endless", ann.Token);

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal("rate-limited", (await refused.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("reason").GetString());
        // At 0.5 per second one whole call takes 1 / 0.5 = 2 seconds to come back, and the refusal
        // has to say so.
        Assert.Equal(TimeSpan.FromSeconds(2), refused.Headers.RetryAfter?.Delta);
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", bob.Token)).StatusCode);

        // After 1.9 s the bucket holds 1.9 × 0.5 = 0.95 of a call, which is not enough. At 2.1 s
        // it holds 1.05 and the call passes, so the refusals in between must not have taken
        // anything or restarted the wait.
        server.Clock.Advance(TimeSpan.FromSeconds(1.9));
        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        server.Clock.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
    }

    [Fact]
    public async Task An_address_has_its_own_bucket_that_covers_registration()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix(), settings: new Dictionary<string, string?>
        {
            ["Leaderboard:AddressRate:Burst"] = "4",
            ["Leaderboard:AddressRate:PerSecond"] = "1",
        });
        var ann = await server.Register("Ann");
        await server.Register("Bob");
        await server.Register("Cid");

        // Three registrations and this read make up the burst of 4. The next two calls are
        // refused, with a token or without, because both kinds draw on the address.
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.Send(HttpMethod.Post, "/players", null, new { name = "Dee" })).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
    }

    [Fact]
    public async Task Two_processes_draw_on_one_bucket()
    {
        var prefix = RedisFixture.NewPrefix();
        var limits = new Dictionary<string, string?> { ["Leaderboard:PlayerRate:Burst"] = "2", ["Leaderboard:PlayerRate:PerSecond"] = "0.01" };
        await using var one = await ServerHost.Start(fixture.Redis, prefix, settings: limits);
        // The second server gets the same key prefix, so it finds the same bucket, and the first
        // one's clock, so both agree on how much has been refilled.
        await using var two = await ServerHost.Start(fixture.Redis, prefix, one.Clock, limits);
        var ann = await one.Register("Ann");

        // One call through each server empties the burst of 2, after which both refuse. Were the
        // buckets kept in each process, every one of these four calls would pass.
        Assert.Equal(HttpStatusCode.OK, (await one.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await two.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await one.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await two.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
    }

    [Fact]
    public async Task Asking_for_a_players_token_by_a_secret_takes_from_the_address_not_from_that_players_bucket()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix(), settings: new Dictionary<string, string?>
        {
            ["Leaderboard:PlayerRate:Burst"] = "3",
            ["Leaderboard:PlayerRate:PerSecond"] = "0.01",
        });
        var ann = await server.Register("Ann");

        // Five guesses are more than the player's burst of 3. If they drew on Ann's bucket, the
        // fourth would be answered 429 and her own read below would be refused, so anyone knowing
        // her id could lock her out.
        for (var i = 0; i < 5; i++)
        {
            var guess = await server.Send(HttpMethod.Post, $"/players/{ann.Id}/token", null, new { refresh = Tessera.Leaderboard.Players.RefreshSecret.New() });
            Assert.Equal(HttpStatusCode.Unauthorized, guess.StatusCode);
        }

        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
    }
}
