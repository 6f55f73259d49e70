/*
 * Talks to the leaderboard server over HTTP with JSON bodies and turns each outcome into a
 * ServerAnswer. The public calls only describe a request and how to read its answer; Call adds
 * JSON parsing, Send moves the work to the pool, and Exchange sends it and sorts the failures. A
 * refusal by the server keeps its HTTP status, while status 0 marks a call that got no usable
 * answer. All calls share one HttpClient and one cancellation source, which Dispose uses to end
 * those in flight.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

/// <summary>
/// The calls of the leaderboard server, each off the calling thread and within a time limit, with a cap
/// on what an answer may hold. No call throws: each comes back as a <see cref="ServerAnswer{T}"/>. The
/// token goes in the request's header only, never into an answer's text.
/// </summary>
public sealed class LeaderboardClient : IDisposable
{
    public const double TIMEOUT_SECONDS = 5;

    /// <summary>The most an answer may hold: a top of 100 with names, or a record.</summary>
    public const int MAX_ANSWER_BYTES = 256 * 1024;

    private readonly HttpClient http;
    private readonly TimeSpan timeout;
    /// <summary>
    /// Linked into the time limit of each exchange, so cancelling it once reaches all calls in
    /// flight.
    /// </summary>
    private readonly CancellationTokenSource closing = new();

    /// <summary>
    /// The paths used below are relative, so a server address that itself has a path must end in a
    /// slash: with "/api" the segment is replaced by "players", with "/api/" it is kept.
    /// </summary>
    public LeaderboardClient(Uri server, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        Server = server;
        this.timeout = timeout ?? TimeSpan.FromSeconds(TIMEOUT_SECONDS);
        // HttpClient's own timeout is off because Exchange sets the limit per call and can then
        // tell a timeout from a closed client. Pooled connections are replaced after five minutes,
        // so a changed DNS entry is noticed. An answer above the size cap makes SendAsync throw
        // HttpRequestException, which ends as a failed answer.
        http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), ConnectTimeout = this.timeout })
        {
            BaseAddress = server,
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MAX_ANSWER_BYTES,
        };
    }

    public Uri Server { get; }

    /// <summary>
    /// Sends no token, since the answer is what supplies one. A missing or empty playerId, token or
    /// name fails the whole call through Text; only the refresh secret may be absent, and is then
    /// null.
    /// </summary>
    public Task<ServerAnswer<OnlineAccount>> Register(string name) =>
        Call(HttpMethod.Post, "players", null, Body(w => w.WriteString("name", name)), root =>
            new OnlineAccount(Server.AbsoluteUri, Text(root, "playerId"), Text(root, "token"), Text(root, "name"), Optional(root, "refresh")));

    /// <summary>A new token for the player whose token still holds, with the player's secret when the server gives one now.</summary>
    public Task<ServerAnswer<RenewedToken>> Renew(string token) =>
        Call(HttpMethod.Post, "players/me/token", token, Body(_ => { }), Renewed);

    /// <summary>A new token for the player the secret proves, whatever became of the old token.</summary>
    public Task<ServerAnswer<RenewedToken>> Refresh(string playerId, string secret) =>
        Call(HttpMethod.Post, $"players/{Uri.EscapeDataString(playerId)}/token", null, Body(w => w.WriteString("refresh", secret)), Renewed);

    public Task<ServerAnswer<string>> Rename(string token, string name) =>
        Call(HttpMethod.Put, "players/me/name", token, Body(w => w.WriteString("name", name)), root => Text(root, "name"));

    /// <summary>
    /// The seed is read from a JSON string, and NumberStyles.None accepts digits only: "-1" throws
    /// FormatException and "18446744073709551616", one above the ulong range, throws
    /// OverflowException. Exchange turns both into a failed answer with status 0.
    /// </summary>
    public Task<ServerAnswer<ServerSeed>> Seed(string token, string board) =>
        Call(HttpMethod.Post, "seeds", token, Body(w => w.WriteString("board", board)), root =>
            new ServerSeed(
                Text(root, "board"),
                ulong.Parse(Text(root, "seed"), NumberStyles.None, CultureInfo.InvariantCulture),
                root.GetProperty("expiresAt").GetDateTimeOffset()));

    /// <summary>Any answer of 2xx is an accepted report: what it says beyond that is not needed.</summary>
    public Task<ServerAnswer<string>> Report(string token, string board, long score, byte[] record) =>
        Call(HttpMethod.Post, "reports", token, Body(w =>
        {
            w.WriteString("board", board);
            w.WriteNumber("score", score);
            w.WriteBase64String("record", record);
        }), _ => board, needsBody: false);

    /// <summary>
    /// Escaping keeps a board name within one path segment, so "a/b" is sent as "a%2Fb", and the
    /// invariant culture keeps the number's form independent of the player's locale.
    /// </summary>
    public Task<ServerAnswer<ServerTop>> Top(string token, string board, int count) =>
        Call(HttpMethod.Get, string.Create(CultureInfo.InvariantCulture, $"boards/{Uri.EscapeDataString(board)}?top={count}"), token, null, root =>
            new ServerTop(root.GetProperty("count").GetInt64(), Entries(root.GetProperty("entries"))));

    public Task<ServerAnswer<ServerStanding>> Around(string token, string board, string playerId, int around) =>
        Call(HttpMethod.Get, string.Create(CultureInfo.InvariantCulture, $"boards/{Uri.EscapeDataString(board)}/players/{Uri.EscapeDataString(playerId)}?around={around}"), token, null, root =>
            new ServerStanding(root.GetProperty("rank").GetInt64(), root.GetProperty("score").GetInt64(), root.GetProperty("count").GetInt64(), Entries(root.GetProperty("around"))));

    /// <summary>The record behind a player's entry on a board, to watch.</summary>
    public Task<ServerAnswer<byte[]>> Record(string token, string board, string playerId) =>
        Send(HttpMethod.Get, $"boards/{Uri.EscapeDataString(board)}/players/{Uri.EscapeDataString(playerId)}/record", token, null, async (response, cancel) =>
        {
            var bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            // Null makes Exchange report an empty answer as a failure, so a successful result
            // holds at least one byte.
            return bytes.Length > 0 ? bytes : null;
        });

    /// <summary>Ends every call in flight: each comes back as unavailable.</summary>
    public void Dispose()
    {
        // Cancelling comes first so that interrupted calls find closing cancelled and report
        // "closed" rather than a timeout. A call that starts after the source is disposed is
        // caught at the top of Exchange.
        closing.Cancel();
        http.Dispose();
        closing.Dispose();
    }

    private Task<ServerAnswer<T>> Call<T>(HttpMethod method, string path, string? token, byte[]? body, Func<JsonElement, T> read, bool needsBody = true)
        where T : class =>
        Send(method, path, token, body, async (response, cancel) =>
        {
            var bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            if (!needsBody)
            {
                // The reader gets a default JsonElement with no document behind it, so a caller
                // passing needsBody: false must not look at its argument, as Report does not.
                return read(default);
            }
            // Elements are valid only until the document is disposed, so the reader must copy out
            // what it needs before returning; a lazy sequence over them would fail later.
            using var document = JsonDocument.Parse(bytes);
            return read(document.RootElement);
        });

    // The whole call runs on the pool, so even a slow name lookup or connect never holds the caller.
    private Task<ServerAnswer<T>> Send<T>(HttpMethod method, string path, string? token, byte[]? body, Func<HttpResponseMessage, CancellationToken, Task<T?>> read)
        where T : class => Task.Run(() => Exchange(method, path, token, body, read));

    /// <summary>
    /// Runs one request from start to finish. The reader is called only for a 2xx status, and its
    /// null result becomes a failure.
    /// </summary>
    private async Task<ServerAnswer<T>> Exchange<T>(HttpMethod method, string path, string? token, byte[]? body, Func<HttpResponseMessage, CancellationToken, Task<T?>> read)
        where T : class
    {
        CancellationTokenSource limit;
        try
        {
            // Reading Token throws once Dispose has disposed the source, which is how a call made
            // too late is recognised.
            limit = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        }
        catch (ObjectDisposedException)
        {
            return ServerAnswer<T>.Failed(0, "closed");
        }
        using (limit)
        {
            // The clock starts here, on the pool thread, and one limit covers connecting, sending
            // and reading the body, whether the answer is a success or a refusal.
            limit.CancelAfter(timeout);
            try
            {
                using var request = new HttpRequestMessage(method, path);
                if (token is not null)
                {
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                }
                if (body is not null)
                {
                    request.Content = new ByteArrayContent(body);
                    request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                }
                // ResponseContentRead buffers the body before this returns, so the size cap also
                // applies to refusals, and later reads of the content come from memory.
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode)
                {
                    // Only this path passes on the server's status and its Retry-After wait, so a
                    // caller can tell a refusal from an unreachable server.
                    return ServerAnswer<T>.Failed(status, await Reason(response, limit.Token).ConfigureAwait(false), RetryAfter(response));
                }
                return await read(response, limit.Token).ConfigureAwait(false) is { } value
                    ? ServerAnswer<T>.Of(value, status)
                    : ServerAnswer<T>.Failed(0, "an empty answer");
            }
            catch (OperationCanceledException) when (limit.IsCancellationRequested)
            {
                // The limit fires both on timeout and on Dispose, so closing is checked to tell
                // the two apart.
                return ServerAnswer<T>.Failed(0, closing.IsCancellationRequested ? "closed" : "no answer in time");
            }
            catch (Exception exception) when (exception is HttpRequestException or IOException or JsonException or FormatException
                or OverflowException or KeyNotFoundException or InvalidOperationException or ObjectDisposedException)
            {
                // A body of another shape than a leaderboard's answers is no answer either.
                return ServerAnswer<T>.Failed(0, exception is JsonException or FormatException or OverflowException or KeyNotFoundException or InvalidOperationException
                    ? "an answer that is no leaderboard's"
                    : "no connection (" + exception.Message + ")");
            }
        }
    }

    /// <summary>
    /// Gets the text for a refusal from the "reason" string of a JSON object. When that is absent
    /// or not a string, or the body is not JSON, as with a proxy's HTML page, the text is for
    /// example "status 503".
    /// </summary>
    private static async Task<string> Reason(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            var bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            using var document = JsonDocument.Parse(bytes);
            return document.RootElement.TryGetProperty("reason", out var reason) && reason.ValueKind == JsonValueKind.String
                ? reason.GetString()!
                : "status " + (int)response.StatusCode;
        }
        catch (Exception exception) when (exception is JsonException or HttpRequestException or IOException)
        {
            return "status " + (int)response.StatusCode;
        }
    }

    /// <summary>
    /// The header holds either seconds or a date: "120" gives two minutes, a date gives its
    /// distance from the local clock, which is negative once the date has passed. Without the
    /// header the result is null.
    /// </summary>
    private static TimeSpan? RetryAfter(HttpResponseMessage response) =>
        response.Headers.RetryAfter?.Delta ?? (response.Headers.RetryAfter?.Date is { } date ? date - DateTimeOffset.UtcNow : null);

    private static byte[] Body(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // The writer holds bytes back until it is flushed, so it must be disposed before ToArray
        // or the body would be cut short. A callback that writes nothing, as in Renew, gives "{}".
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static RenewedToken Renewed(JsonElement root) => new(Text(root, "token"), Optional(root, "refresh"));

    /// <summary>
    /// Treats a property that is missing, null, empty or not a string alike, as null, so an
    /// optional value never fails the call.
    /// </summary>
    private static string? Optional(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : null;

    /// <summary>
    /// For required values: a missing property throws KeyNotFoundException, a number or object
    /// InvalidOperationException, and null or an empty string FormatException. Exchange catches all
    /// three as an answer of the wrong shape.
    /// </summary>
    private static string Text(JsonElement root, string name) =>
        root.GetProperty(name).GetString() is { Length: > 0 } text ? text : throw new FormatException(name + " is empty");

    /// <summary>
    /// Built as a list at once, while the document is still open, in the order the server sent. An
    /// entry without a name gets an empty one, but a missing rank, playerId or score fails the
    /// whole answer.
    /// </summary>
    private static List<ServerEntry> Entries(JsonElement entries) =>
        [.. entries.EnumerateArray().Select(e => new ServerEntry(
            e.GetProperty("rank").GetInt64(),
            Text(e, "playerId"),
            e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : string.Empty,
            e.GetProperty("score").GetInt64()))];
}
