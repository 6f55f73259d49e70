/*
 * Captures what the server logs through a provider of its own and checks both the messages and
 * their structured fields. The first test walks a player through registration, token refresh, an
 * accepted and a repeated report, and reads with a good and a bad token, then searches each
 * captured line for secrets. The second starts a Redis with its append-only file on or off and
 * waits for the line the server logs about it. Capture puts the lines in a concurrent queue, since
 * the server may log from several threads while the test reads.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

public sealed class LogTests(RedisFixture fixture) : IClassFixture<RedisFixture>
{
    [Fact]
    public async Task The_logs_carry_each_report_as_fields_and_never_the_key_a_token_or_a_refresh_secret()
    {
        var lines = new ConcurrentQueue<(string Message, IReadOnlyList<KeyValuePair<string, object?>> Fields)>();
        // Trace lets the most detailed lines through to the capture, so the search for secrets
        // covers them too.
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix(),
            settings: new Dictionary<string, string?> { ["Logging:LogLevel:Default"] = "Trace" },
            services: services => services.AddSingleton<ILoggerProvider>(new Capture(lines)));
        // Registration is sent by hand because the refresh secret is needed from the raw answer.
        var registered = await (await server.Send(HttpMethod.Post, "/players", null, new { name = "Ann" })).Content.ReadFromJsonAsync<JsonElement>();
        var ann = new Player(registered.GetProperty("playerId").GetString()!, registered.GetProperty("token").GetString()!);
        var secret = registered.GetProperty("refresh").GetString()!;
        await server.Send(HttpMethod.Post, $"/players/{ann.Id}/token", null, new { refresh = secret });
        // Dropping the first character and adding one keeps the length but spoils the secret, so
        // the refused path gets to log as well.
        await server.Send(HttpMethod.Post, $"/players/{ann.Id}/token", null, new { refresh = secret[1..] + "x" });
        var game = Games.Endless(await Games.Seed(server, ann, "endless"));
        Assert.Equal(HttpStatusCode.Created, (await Games.Report(server, ann, "endless", game)).StatusCode);
        // The same record a second time is the duplicate whose Reason field is looked for below.
        Assert.Equal(HttpStatusCode.Conflict, (await Games.Report(server, ann, "endless", game)).StatusCode);
        await server.Send(HttpMethod.Get, "/boards/endless", ann.Token);
        await server.Send(HttpMethod.Get, "/boards/endless", ann.Token + "x");

        var accepted = Assert.Single(lines, line => line.Message.Contains("accepted", StringComparison.Ordinal));
        Assert.Contains(accepted.Fields, f => f.Key == "PlayerId" && Equals(f.Value, ann.Id));
        // Equals on boxed values compares the type too: the field must be logged as a long, as an
        // int of the same value would not match.
        Assert.Contains(accepted.Fields, f => f.Key == "Score" && Equals(f.Value, game.Score));
        Assert.Contains(lines, line => line.Fields.Any(f => f.Key == "Reason" && Equals(f.Value, "duplicate")));
        // The signature is the third dot-separated part of the token; searching for it also finds
        // a token logged only in part.
        var signature = ann.Token.Split('.')[2];
        foreach (var (message, fields) in lines)
        {
            // Field values are searched beside the message, as a formatter need not print each
            // field it is given.
            var text = message + string.Join(' ', fields.Select(f => f.Value?.ToString()));
            Assert.DoesNotContain(ServerHost.KEY, text, StringComparison.Ordinal);
            Assert.DoesNotContain(signature, text, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("yes", false)]
    [InlineData("no", true)]
    public async Task A_Redis_without_its_append_only_file_is_warned_of_at_start(string appendOnly, bool warned)
    {
        var lines = new ConcurrentQueue<(string Message, IReadOnlyList<KeyValuePair<string, object?>> Fields)>();
        // The append-only setting belongs to the whole Redis process, so each case runs one of its
        // own instead of the shared fixture.
        using var redis = new RedisProcess("--appendonly", appendOnly);
        await using var server = await ServerHost.Start(redis, RedisFixture.NewPrefix(),
            settings: new Dictionary<string, string?> { ["Logging:LogLevel:Default"] = "Information" },
            services: services => services.AddSingleton<ILoggerProvider>(new Capture(lines)));

        // The check runs once the server has started; its answer is waited for, every 50 ms for at most 10 s.
        for (var attempt = 0; attempt < 200 && !lines.Any(line => line.Message.Contains("append-only", StringComparison.Ordinal)); attempt++)
        {
            await Task.Delay(50);
        }

        // Both possible answers contain "append-only", which ends the wait above; exactly the one
        // that fits the setting must have been logged.
        Assert.Equal(warned, lines.Any(line => line.Message.Contains("without its append-only file", StringComparison.Ordinal)));
        Assert.Equal(!warned, lines.Any(line => line.Message.Contains("keeps its append-only file", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, line => line.Message.Contains("Could not read", StringComparison.Ordinal));
    }

    /// <summary>
    /// One object serves as provider and as logger for all categories, so their lines land in one
    /// queue.
    /// </summary>
    private sealed class Capture(ConcurrentQueue<(string, IReadOnlyList<KeyValuePair<string, object?>>)> lines) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        /// <summary>
        /// The logging framework still applies the configured levels before it calls Log, which is
        /// why the tests set them.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Message templates pass their named values as a list of pairs; a state of another shape
        /// is kept with no fields.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue((formatter(state, exception), state as IReadOnlyList<KeyValuePair<string, object?>> ?? []));

        public void Dispose()
        {
        }
    }
}
