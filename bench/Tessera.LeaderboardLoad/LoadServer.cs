/*
 * Starts one or two redis-server processes and the leaderboard app in this process, then hands
 * callers an HttpClient bound to the app's address. Start builds it all, since the constructor is
 * private; Register then gives each simulated player the id and token its later requests need.
 * CatchUp is awaited before checking reads against earlier writes, because with a replica those
 * reads may lag. DisposeAsync takes everything down again.
 */
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using StackExchange.Redis;
using Tessera.Leaderboard;

/// <summary>
/// A redis-server of the run's own (and a replica of it, if asked) and the leaderboard server beside it on loopback, with a signing key
/// drawn for the run (never shown) and rate limits wide enough for the load.
/// </summary>
public sealed class LoadServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private readonly RedisProcess? replica;

    private LoadServer(RedisProcess redis, RedisProcess? replica, WebApplication app, HttpClient client)
    {
        Redis = redis;
        this.replica = replica;
        this.app = app;
        Client = client;
    }

    public RedisProcess Redis { get; }

    public HttpClient Client { get; }

    /// <param name="withReplica">A second redis-server, a replica of the first, that takes the reads.</param>
    public static async Task<LoadServer> Start(int clients, bool withReplica)
    {
        var redis = new RedisProcess();
        // The replica is pointed at the first server's port, so that process has to exist first.
        var replica = withReplica ? new RedisProcess("--replicaof", "127.0.0.1", redis.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;
        var settings = new Dictionary<string, string?>
        {
            ["Leaderboard:Redis"] = replica is null ? redis.Address : redis.Address + "," + replica.Address,
            ["Leaderboard:SigningKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(36)),
            ["Leaderboard:KeyPrefix"] = "load:",
            ["Leaderboard:PlayerRate:Burst"] = "1000000",
            ["Leaderboard:PlayerRate:PerSecond"] = "1000000",
            ["Leaderboard:AddressRate:Burst"] = "100000000",
            ["Leaderboard:AddressRate:PerSecond"] = "100000000",
            ["Logging:LogLevel:Default"] = "Error",
        };
        var app = LeaderboardApp.Build([], builder =>
        {
            builder.Configuration.AddInMemoryCollection(settings);
            // Port 0 lets the system pick a free port, so the real address is known only once the
            // app has started.
            builder.WebHost.UseUrls("http://127.0.0.1:0");
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // One connection per client keeps requests from queueing for a connection, and the
        // unlimited lifetime avoids reconnects in the middle of a measurement.
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        return new LoadServer(redis, replica, app, new HttpClient(handler) { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(10) });
    }

    /// <summary>Waits until the replica, if any, holds everything the primary has: reads go there. Bounded at 30 s.</summary>
    public async Task CatchUp()
    {
        if (replica is null)
        {
            return;
        }
        // StackExchange.Redis refuses INFO unless admin mode is enabled.
        using var primary = await ConnectionMultiplexer.ConnectAsync(Redis.Address + ",allowAdmin=true");
        using var copy = await ConnectionMultiplexer.ConnectAsync(replica.Address + ",allowAdmin=true");
        // 600 attempts with 50 ms between them make the 30 s, plus the time of the queries
        // themselves.
        for (var attempt = 0; attempt < 600; attempt++)
        {
            // The primary's offset is read first, so a replica at or past it holds every write
            // made up to that reading.
            var written = Field(await primary.GetServer(Redis.Address).InfoRawAsync("replication"), "master_repl_offset");
            var held = await copy.GetServer(replica.Address).InfoRawAsync("replication");
            if (held?.Contains("master_link_status:up", StringComparison.Ordinal) == true && Field(held, "slave_repl_offset") >= written)
            {
                return;
            }
            await Task.Delay(50);
        }
        throw new InvalidOperationException("The replica did not catch up with the primary in 30 s.");
    }

    /// <summary>
    /// Finds a "name:value" line of INFO's text: "master_repl_offset:1234\r" gives 1234, Trim
    /// dropping the carriage return. A missing field or null text gives -1.
    /// </summary>
    private static long Field(string? info, string name) =>
        (info ?? "").Split('\n').Where(line => line.StartsWith(name + ":", StringComparison.Ordinal))
            .Select(line => long.Parse(line[(name.Length + 1)..].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault(-1);

    public async Task<(string Id, string Token)> Register(string name)
    {
        var response = await Client.PostAsJsonAsync("/players", new { name });
        response.EnsureSuccessStatusCode();
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (body.GetProperty("playerId").GetString()!, body.GetProperty("token").GetString()!);
    }

    /// <summary>
    /// The app stops before the Redis processes do, so its shutdown still has a store to talk to.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        Redis.Dispose();
        replica?.Dispose();
    }
}
