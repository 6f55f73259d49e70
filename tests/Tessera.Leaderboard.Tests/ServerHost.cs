/*
 * Runs the leaderboard server inside the test process and hands tests an HTTP client bound to its
 * address. Start lays the test's settings, clock and extra services over what LeaderboardApp.Build
 * sets up, starts the server, and only then reads the address it listens on. Tests speak HTTP
 * through Register and Send, or take a service straight from the container through Get. Disposing
 * the host closes the client before it stops the server.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Tessera.Leaderboard;

/// <summary>
/// The real server on Kestrel at a free loopback port, with its settings, its Redis, its key prefix and the
/// test's clock. Two hosts given one Redis and one prefix are two processes of one leaderboard.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    public const string KEY = "a test key that is long enough to sign tokens";

    private readonly WebApplication app;

    /// <summary>
    /// Private, so a caller only ever gets a host from Start, when the server is already listening.
    /// </summary>
    private ServerHost(WebApplication app, HttpClient client, TestClock clock)
    {
        this.app = app;
        Client = client;
        Clock = clock;
    }

    public HttpClient Client { get; }

    public TestClock Clock { get; }

    public IServiceProvider Services => app.Services;

    /// <param name="port">The loopback port; 0 takes a free one. A server started again on its old port is the same address to its clients.</param>
    public static async Task<ServerHost> Start(RedisProcess redis, string prefix, TestClock? clock = null, IDictionary<string, string?>? settings = null,
        Action<IServiceCollection>? services = null, int port = 0)
    {
        clock ??= new TestClock(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));
        var values = new Dictionary<string, string?>
        {
            ["Leaderboard:Redis"] = redis.Address + ",connectTimeout=1000,syncTimeout=1000,asyncTimeout=1000",
            ["Leaderboard:SigningKey"] = KEY,
            ["Leaderboard:KeyPrefix"] = prefix,
            ["Leaderboard:PlayerRate:Burst"] = "1000",
            ["Leaderboard:PlayerRate:PerSecond"] = "1000",
            ["Leaderboard:AddressRate:Burst"] = "100000",
            ["Leaderboard:AddressRate:PerSecond"] = "100000",
            ["Logging:LogLevel:Default"] = "Warning",
        };
        // The caller's entries go in last and replace a default of the same key. The dictionary
        // compares keys by exact case, so an override must be spelled just like the default above.
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
        {
            values[key] = value;
        }
        var app = LeaderboardApp.Build([], builder =>
        {
            builder.Configuration.AddInMemoryCollection(values);
            builder.Services.AddSingleton<TimeProvider>(clock);
            // Runs after the clock is registered, so a test that registers its own TimeProvider
            // here takes precedence over it: the container resolves the last registration.
            services?.Invoke(builder.Services);
            builder.WebHost.UseUrls("http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        await app.StartAsync();
        // With port 0 the system picks the port while the server starts, so the real address can
        // be read only after StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServerHost(app, new HttpClient { BaseAddress = new Uri(address) }, clock);
    }

    public T Get<T>()
        where T : notnull => app.Services.GetRequiredService<T>();

    /// <summary>
    /// Throws on any status but success, so a test that expects a refusal should use Send instead.
    /// The returned token is what Send takes.
    /// </summary>
    public async Task<Player> Register(string name)
    {
        var response = await Client.PostAsJsonAsync("/players", new { name });
        response.EnsureSuccessStatusCode();
        var body = await response.Content.ReadFromJsonAsync<JsonElement>();
        return new Player(body.GetProperty("playerId").GetString()!, body.GetProperty("token").GetString()!);
    }

    /// <summary>
    /// Hands back the response whatever its status, so tests can assert on refusals. A null token
    /// leaves the Authorization header out, and a null body sends no content.
    /// </summary>
    public Task<HttpResponseMessage> Send(HttpMethod method, string path, string? token, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        if (body is not null)
        {
            request.Content = JsonContent.Create(body);
        }
        return Client.SendAsync(request);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

public sealed record Player(string Id, string Token);
