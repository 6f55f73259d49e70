/*
 * Checks over HTTP how players get, renew and lose the use of tokens, and which names they may
 * take. Each test starts its own server on the class's shared Redis under a fresh key prefix,
 * registers players through the API, then sends their tokens or secrets back, whole or altered.
 * Age is reached by moving server.Clock instead of waiting, so a player has to be registered
 * before the clock is advanced. Where the answer alone would not prove enough, a test reads or
 * edits the store behind the API.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Tessera.Leaderboard.Players;

public sealed class PlayerTests(RedisFixture fixture) : IClassFixture<RedisFixture>
{
    [Theory]
    [InlineData("valid", HttpStatusCode.OK)]
    [InlineData("missing", HttpStatusCode.Unauthorized)]
    [InlineData("garbage", HttpStatusCode.Unauthorized)]
    [InlineData("signature altered", HttpStatusCode.Unauthorized)]
    [InlineData("another player's id under this signature", HttpStatusCode.Unauthorized)]
    [InlineData("expiry moved on", HttpStatusCode.Unauthorized)]
    [InlineData("signed with another key", HttpStatusCode.Unauthorized)]
    [InlineData("expired", HttpStatusCode.Unauthorized)]
    public async Task Only_a_token_this_server_signed_for_the_player_and_still_valid_opens_a_call(string kind, HttpStatusCode expected)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var bob = await server.Register("Bob");
        var parts = ann.Token.Split('.');
        // The code treats a token as three pieces joined by dots: the player's id, the expiry as a
        // whole number, and the signature. The altered cases change one piece and keep the other
        // two, so the signature no longer fits what it covers. In the signature a leading 'A'
        // becomes 'B' and any other character becomes 'A', which makes the result differ whatever
        // was issued. "expired" falls to the last arm and sends Ann's token unaltered.
        var token = kind switch
        {
            "valid" => ann.Token,
            "missing" => null,
            "garbage" => "not-a-token",
            "signature altered" => parts[0] + "." + parts[1] + "." + (parts[2][0] == 'A' ? 'B' : 'A') + parts[2][1..],
            "another player's id under this signature" => bob.Id + "." + parts[1] + "." + parts[2],
            "expiry moved on" => parts[0] + "." + (long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) + 1000) + "." + parts[2],
            "signed with another key" => new TokenSigner(Encoding.UTF8.GetBytes("another key, just as long as the real one"), server.Clock, TimeSpan.FromDays(365)).Issue(ann.Id),
            _ => ann.Token,
        };
        // The clock moves only after Ann's token was issued, so age alone turns a token that the
        // "valid" case shows to be accepted into a refused one.
        if (kind == "expired")
        {
            server.Clock.Advance(TimeSpan.FromDays(366));
        }

        var response = await server.Send(HttpMethod.Get, "/boards/endless", token);

        Assert.Equal(expected, response.StatusCode);
        // A missing, forged or expired token gets the same reason, so a client cannot tell the
        // causes apart by it.
        if (expected == HttpStatusCode.Unauthorized)
        {
            Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
            Assert.Equal("token-invalid", (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("reason").GetString());
        }
    }

    [Fact]
    public async Task A_renewed_token_outlives_the_old_one()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        server.Clock.Advance(TimeSpan.FromDays(300));
        // The old token is 300 days old here and still good enough to ask for a new one. After 100
        // more days it is 400 days old and refused, while the renewed one is only 100 days old and
        // accepted, so its life counts from the renewal.
        var renewed = await (await server.Send(HttpMethod.Post, "/players/me/token", ann.Token)).Content.ReadFromJsonAsync<JsonElement>();
        server.Clock.Advance(TimeSpan.FromDays(100));

        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", renewed.GetProperty("token").GetString())).StatusCode);
    }

    /// <summary>
    /// The two alphabet cases mark the length limit: 24 letters pass and 25 fail. Spaces are
    /// refused at either end and when doubled inside, but a single one between words passes.
    /// Control characters, angle brackets and the direction override U+202E are refused too. The
    /// last case writes ë as an e with a combining mark and is refused, although the Zoë above it
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData("Ann", true)]
    [InlineData("Zoë O'Neil", true)]
    [InlineData("李小龍", true)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWX", true)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", false)]
    [InlineData("", false)]
    [InlineData(" Ann", false)]
    [InlineData("Ann ", false)]
    [InlineData("A  nn", false)]
    [InlineData("Ann\u0007", false)]
    [InlineData("Ann\n", false)]
    [InlineData("<b>Ann</b>", false)]
    [InlineData("Ann\u202E", false)]
    [InlineData("Zoe\u0308", false)]
    public async Task A_name_is_checked_at_registration_and_at_renaming(string name, bool accepted)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");

        // The same name goes through both routes, so their rules cannot drift apart unnoticed.
        // With "Ann" it also shows that a name already taken by another player can be registered
        // again.
        var registered = await server.Send(HttpMethod.Post, "/players", null, new { name });
        var renamed = await server.Send(HttpMethod.Put, "/players/me/name", ann.Token, new { name });

        Assert.Equal(accepted ? HttpStatusCode.Created : HttpStatusCode.BadRequest, registered.StatusCode);
        Assert.Equal(accepted ? HttpStatusCode.OK : HttpStatusCode.BadRequest, renamed.StatusCode);
        // The name is read from the store itself: an accepted one must be kept exactly as sent,
        // and a refused one must leave the earlier "Ann" in place.
        var stored = await server.Get<PlayerStore>().Names([ann.Id]);
        Assert.Equal(accepted ? name : "Ann", stored[0]);
    }

    [Theory]
    [InlineData("own", HttpStatusCode.OK)]
    [InlineData("another player's", HttpStatusCode.Unauthorized)]
    [InlineData("made up", HttpStatusCode.Unauthorized)]
    [InlineData("malformed", HttpStatusCode.BadRequest)]
    public async Task An_expired_token_is_replaced_for_the_same_player_by_that_players_secret_alone(string secret, HttpStatusCode expected)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var (ann, annSecret) = await RegisterWithSecret(server, "Ann");
        var (_, bobSecret) = await RegisterWithSecret(server, "Bob");
        server.Clock.Advance(TimeSpan.FromDays(400));
        // Makes sure the old token is dead first, so that what follows can rest on the secret
        // only.
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        // The made-up secret has the right form but belongs to nobody, hence 401. The malformed
        // one is Ann's own without its last character, and is turned away with 400 for its form.
        var given = secret switch
        {
            "own" => annSecret,
            "another player's" => bobSecret,
            "made up" => RefreshSecret.New(),
            _ => annSecret[..^1],
        };

        // No token is sent: the path names the player and the body carries the proof. That is why
        // Bob's genuine secret must fail under Ann's id.
        var answer = await server.Send(HttpMethod.Post, $"/players/{ann.Id}/token", null, new { refresh = given });

        Assert.Equal(expected, answer.StatusCode);
        var body = await answer.Content.ReadFromJsonAsync<JsonElement>();
        if (expected != HttpStatusCode.OK)
        {
            Assert.False(body.TryGetProperty("token", out _));
            return;
        }
        Assert.Equal(ann.Id, body.GetProperty("playerId").GetString());
        // The refresh property may be absent or null, but not a string: a player who just used a
        // secret is not handed another.
        Assert.False(body.TryGetProperty("refresh", out var again) && again.ValueKind == JsonValueKind.String);
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", body.GetProperty("token").GetString())).StatusCode);
    }

    [Fact]
    public async Task A_player_registered_without_a_secret_is_given_one_with_the_next_token_and_only_then()
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");
        var keys = server.Get<Tessera.Leaderboard.Store.KeySpace>();
        // Removing Ann's field from the refresh hash puts her in the state of a player registered
        // without a secret, since registration through the API gives one.
        await server.Get<Tessera.Leaderboard.Store.RedisConnections>().Database.HashDeleteAsync(keys.Refresh, ann.Id);

        var first = await (await server.Send(HttpMethod.Post, "/players/me/token", ann.Token)).Content.ReadFromJsonAsync<JsonElement>();
        var second = await (await server.Send(HttpMethod.Post, "/players/me/token", ann.Token)).Content.ReadFromJsonAsync<JsonElement>();

        // The first renewal must create and return the secret. The second finds one stored and
        // answers null, so a client that loses the first answer does not get the secret by asking
        // again.
        var secret = first.GetProperty("refresh").GetString();
        Assert.Equal(JsonValueKind.Null, second.GetProperty("refresh").ValueKind);
        // By now the tokens from day 0 have expired, so the last call succeeds through the secret
        // alone, which proves that the one handed out was really stored.
        server.Clock.Advance(TimeSpan.FromDays(400));
        var renewed = await server.Send(HttpMethod.Post, $"/players/{ann.Id}/token", null, new { refresh = secret });
        Assert.Equal(HttpStatusCode.OK, renewed.StatusCode);
    }

    /// <summary>
    /// Posts the registration directly in order to read the secret from the same answer that
    /// carries the id and token. GetProperty throws when a property is missing, so a changed answer
    /// fails here and not later in the test.
    /// </summary>
    private static async Task<(Player Player, string Secret)> RegisterWithSecret(ServerHost server, string name)
    {
        var body = await (await server.Send(HttpMethod.Post, "/players", null, new { name })).Content.ReadFromJsonAsync<JsonElement>();
        return (new Player(body.GetProperty("playerId").GetString()!, body.GetProperty("token").GetString()!), body.GetProperty("refresh").GetString()!);
    }
}
