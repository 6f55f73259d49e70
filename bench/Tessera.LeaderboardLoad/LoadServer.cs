using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Tessera.Leaderboard;

/// <summary>
/// A redis-server of the run's own and the leaderboard server beside it on loopback, with a signing key
/// drawn for the run (never shown) and rate limits wide enough for the load.
/// </summary>
public sealed class LoadServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private LoadServer(RedisProcess redis, WebApplication app, HttpClient client)
    {
        Redis = redis;
        this.app = app;
        Client = client;
    }

    public RedisProcess Redis { get; }

    public HttpClient Client { get; }

    public static async Task<LoadServer> Start(int clients)
    {
        var redis = new RedisProcess();
        var settings = new Dictionary<string, string?>
        {
            ["Leaderboard:Redis"] = redis.Address,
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
            builder.WebHost.UseUrls("http://127.0.0.1:0");
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        return new LoadServer(redis, app, new HttpClient(handler) { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(10) });
    }

    public async Task<(string Id, string Token)> Register(string name)
    {
        var response = await Client.PostAsJsonAsync("/players", new { name });
        response.EnsureSuccessStatusCode();
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return (body.GetProperty("playerId").GetString()!, body.GetProperty("token").GetString()!);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        Redis.Dispose();
    }
}
