using StackExchange.Redis;

namespace Tessera.Leaderboard.Store;

/// <summary>
/// A few connections to Redis, taken in turn: each has one reader of replies, and under load one reader
/// is what the calls queue behind. Each starts and keeps trying while Redis is away (calls fail at once,
/// as 503) and comes back by itself.
/// </summary>
public sealed class RedisConnections : IDisposable
{
    private readonly string address;
    private readonly ConnectionMultiplexer[] connections;
    private int next;

    public RedisConnections(string address, int count, ILogger log)
    {
        this.address = address;
        connections = new ConnectionMultiplexer[Math.Max(1, count)];
        for (var i = 0; i < connections.Length; i++)
        {
            var configuration = ConfigurationOptions.Parse(address);
            configuration.AbortOnConnectFail = false;
            configuration.BacklogPolicy = BacklogPolicy.FailFast;
            configuration.ReconnectRetryPolicy = new LinearRetry(500);
            var connection = ConnectionMultiplexer.Connect(configuration);
            connection.ConnectionFailed += (_, e) => log.LogWarning("Redis connection lost ({Endpoint}): {Failure}", e.EndPoint?.ToString(), e.FailureType);
            connection.ConnectionRestored += (_, e) => log.LogInformation("Redis connection restored ({Endpoint})", e.EndPoint?.ToString());
            connections[i] = connection;
        }
    }

    public IDatabase Database => connections[(int)((uint)Interlocked.Increment(ref next) % connections.Length)].GetDatabase();

    /// <summary>Every connection answers: what readiness means.</summary>
    public Task PingAll() => Task.WhenAll(connections.Select(connection => connection.GetDatabase().PingAsync()));

    /// <summary>
    /// Whether the primary keeps its append-only file, or null when it cannot be asked. INFO is an admin
    /// command to the client, so it goes over a connection of its own, opened for this and closed.
    /// </summary>
    public async Task<bool?> AppendOnly()
    {
        var configuration = ConfigurationOptions.Parse(address);
        configuration.AllowAdmin = true;
        configuration.AbortOnConnectFail = false;
        using var admin = await ConnectionMultiplexer.ConnectAsync(configuration);
        if (admin.GetServers().FirstOrDefault(server => server.IsConnected && !server.IsReplica) is not { } primary)
        {
            return null;
        }
        var persistence = await primary.InfoRawAsync("persistence");
        return persistence?.Contains("aof_enabled:1", StringComparison.Ordinal);
    }

    public void Dispose()
    {
        foreach (var connection in connections)
        {
            connection.Dispose();
        }
    }
}
