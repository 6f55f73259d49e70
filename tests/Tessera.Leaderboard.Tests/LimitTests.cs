/*
 * Drives the server over HTTP with requests that break one rule each, and checks the status and
 * the problem+json body that come back. The first theory runs under tight settings, so small
 * inputs pass the limits and a single spare rate token shows whether a refusal was charged to the
 * player. The other two start the server without those settings and cover read parameters and
 * calls that match no endpoint. Each case starts its own server under a new key prefix, so no rate
 * bucket or board carries over between cases.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

public sealed class LimitTests(RedisFixture fixture) : IClassFixture<RedisFixture>
{
    /// <summary>
    /// A burst of 1 refilled at 0.01 per second gives one token in 100 seconds, so a second read
    /// soon after the first has none to spend. The body limit leaves room for a record just over
    /// its own limit.
    /// </summary>
    private static readonly Dictionary<string, string?> tight = new()
    {
        ["Leaderboard:MaxBodyBytes"] = "2000",
        ["Leaderboard:MaxRecordBytes"] = "600",
        ["Leaderboard:PlayerRate:Burst"] = "1",
        ["Leaderboard:PlayerRate:PerSecond"] = "0.01",
    };

    [Theory]
    [InlineData("a body over the limit", HttpStatusCode.RequestEntityTooLarge, "body-too-large")]
    [InlineData("a body over the limit, sent in chunks", HttpStatusCode.RequestEntityTooLarge, "body-too-large")]
    [InlineData("a record over the limit", HttpStatusCode.RequestEntityTooLarge, "record-too-long")]
    [InlineData("a name too long", HttpStatusCode.BadRequest, "bad-name")]
    [InlineData("a negative score", HttpStatusCode.BadRequest, "bad-score")]
    [InlineData("a record that is not base64", HttpStatusCode.BadRequest, "bad-record")]
    [InlineData("a body that is not JSON", HttpStatusCode.BadRequest, "bad-body")]
    [InlineData("an unknown board", HttpStatusCode.BadRequest, "unknown-board")]
    public async Task A_request_over_a_limit_is_refused_before_it_costs_anything(string kind, HttpStatusCode status, string reason)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix(), settings: tight);
        var ann = await server.Register("Ann");
        var request = new HttpRequestMessage(HttpMethod.Post, "/reports");
        request.Headers.Authorization = new("Bearer", ann.Token);
        // The starting report keeps within the size limits, with a record of 100 bytes against
        // 600; each case then spoils one thing. The case labels must match the InlineData texts
        // exactly, or the report goes out unspoiled.
        var report = new Dictionary<string, object> { ["board"] = "endless", ["score"] = 10, ["record"] = Convert.ToBase64String(new byte[100]) };
        switch (kind)
        {
            case "a body over the limit":
                // The padding alone, 2100 characters, passes the 2000-byte body limit.
                report["padding"] = new string('x', 2100);
                break;
            case "a body over the limit, sent in chunks":
                report["padding"] = new string('x', 2100);
                // Chunked sending declares no Content-Length, so the limit has to hold while the
                // body is being read.
                request.Headers.TransferEncodingChunked = true;
                break;
            case "a record over the limit":
                // 601 bytes become 804 base64 characters, so the body stays under 2000 bytes and
                // the record limit is what answers.
                report["record"] = Convert.ToBase64String(new byte[601]);
                break;
            case "a name too long":
                // A name goes to another endpoint, so the request is replaced whole and needs its
                // Authorization header again.
                request = new HttpRequestMessage(HttpMethod.Put, "/players/me/name") { Headers = { Authorization = new("Bearer", ann.Token) } };
                report = new() { ["name"] = new string('n', 25) };
                break;
            case "a negative score":
                report["score"] = -1;
                break;
            case "a record that is not base64":
                report["record"] = "not base64!";
                break;
            case "an unknown board":
                report["board"] = "level-0";
                break;
        }
        // The broken JSON has no case in the switch, because it replaces the whole content instead
        // of a field of the report.
        request.Content = kind == "a body that is not JSON"
            ? new StringContent("{\"board\":", Encoding.UTF8, "application/json")
            : kind.Contains("chunks", StringComparison.Ordinal) ? new StreamContent(new MemoryStream(JsonSerializer.SerializeToUtf8Bytes(report)))
            : JsonContent.Create(report);
        if (kind.Contains("chunks", StringComparison.Ordinal))
        {
            // StreamContent sets no content type by itself, unlike JsonContent and the
            // StringContent above.
            request.Content.Headers.ContentType = new("application/json");
        }

        var refused = await server.Client.SendAsync(request);

        Assert.Equal(status, refused.StatusCode);
        Assert.Equal("application/problem+json", refused.Content.Headers.ContentType?.MediaType);
        Assert.Equal(reason, (await refused.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("reason").GetString());
        // The player's one token is still there: the refused request took nothing from the bucket.
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
        // This second read shows that the bucket held just one token, without which the OK before
        // it would prove nothing.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await server.Send(HttpMethod.Get, "/boards/endless", ann.Token)).StatusCode);
    }

    /// <summary>
    /// The third path has a well-formed id of 32 hex digits, so that around=11 is what gets
    /// refused. 2026-12-22 is a Tuesday, while the endless weeks are named by their Monday.
    /// </summary>
    [Theory]
    [InlineData("/boards/endless?top=0")]
    [InlineData("/boards/endless?top=101")]
    [InlineData("/boards/endless/players/0123456789abcdef0123456789abcdef?around=11")]
    [InlineData("/boards/endless/players/not-a-player")]
    [InlineData("/boards/endless-week-2026-12-22")]
    [InlineData("/boards/level-9999")]
    [InlineData("/boards/endless?top=ten")]
    public async Task A_read_past_its_limits_is_refused(string path)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());
        var ann = await server.Register("Ann");

        var response = await server.Send(HttpMethod.Get, path, ann.Token);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
    }

    [Theory]
    [InlineData("GET", "/nowhere", HttpStatusCode.NotFound)]
    [InlineData("DELETE", "/boards/endless", HttpStatusCode.MethodNotAllowed)]
    public async Task A_call_no_endpoint_serves_is_answered_as_problem_details(string method, string path, HttpStatusCode status)
    {
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix());

        // No token is sent, so the answer must be 404 or 405 and not a 401.
        var response = await server.Send(new HttpMethod(method), path, null);

        Assert.Equal(status, response.StatusCode);
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
    }
}
