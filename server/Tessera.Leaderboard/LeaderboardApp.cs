/*
 * Builds the web application in a fixed order: host and logging, the caller's adjustments,
 * settings, services, then middleware and endpoints. A missing or short signing key, or levels
 * that can't be read, ends the build with a StartupException before the server listens. After the
 * start a background check asks Redis about its append-only file and only logs what it learns.
 * Services are singletons, so the requests of a process share the same instances.
 */
using System.Text;
using Microsoft.Extensions.DependencyInjection.Extensions;
using StackExchange.Redis;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Hosting;
using Tessera.Leaderboard.Limits;
using Tessera.Leaderboard.Players;
using Tessera.Leaderboard.Reports;
using Tessera.Leaderboard.Seeds;
using Tessera.Leaderboard.Store;
using Tessera.Leaderboard.Verification;

namespace Tessera.Leaderboard;

/// <summary>Puts the server together. A process keeps nothing of its own between requests: any number can share one Redis.</summary>
public static class LeaderboardApp
{
    public const int MIN_KEY_LENGTH = 32;

    /// <param name="adjust">Runs before the settings are read: tests add their settings, clock and address here.</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? adjust = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole();
        // Has to come before the settings are read and before the TryAdd calls below, which keep a
        // clock or replayer already registered here.
        adjust?.Invoke(builder);

        var section = builder.Configuration.GetSection(LeaderboardOptions.SECTION);
        // A configuration without the section yields null, so the defaults apply; the signing key
        // has none, and the next line then throws.
        var options = section.Get<LeaderboardOptions>() ?? new LeaderboardOptions();
        var key = SigningKey(options);
        builder.Services.Configure<LeaderboardOptions>(section);
        // Enforced while the body is read, so it also covers bodies that declare no length, which
        // JsonBody.CheckSize lets through.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes);

        // A request no endpoint can bind (a count that is no number) and a path no endpoint serves are
        // refused as problem details too.
        builder.Services.AddProblemDetails();
        // Makes a failed binding throw BadHttpRequestException in every environment, not only in
        // development, so that RefusalMiddleware can answer it.
        builder.Services.Configure<RouteHandlerOptions>(routes => routes.ThrowOnBadRequest = true);
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.TryAddSingleton<IRecordReplayer, RulesReplayer>();
        // Built by a factory, so the connections object is created when first resolved and the
        // container disposes of it if it is disposable.
        builder.Services.AddSingleton(services => new RedisConnections(options.Redis, options.RedisConnections, services.GetRequiredService<ILogger<RedisConnections>>()));
        builder.Services.AddSingleton(new KeySpace(options.KeyPrefix));
        builder.Services.AddSingleton(services => new TokenSigner(key, services.GetRequiredService<TimeProvider>(), TimeSpan.FromDays(options.TokenDays)));
        builder.Services.AddSingleton<RateLimiter>();
        builder.Services.AddSingleton<Gate>();
        builder.Services.AddSingleton<PlayerStore>();
        builder.Services.AddSingleton<SeedStore>();
        builder.Services.AddSingleton<ReportStore>();
        builder.Services.AddSingleton<BoardReader>();
        builder.Services.AddSingleton<BoardArgument>();

        var app = builder.Build();
        Levels(app);
        // Stands outside RefusalMiddleware and fills in only error responses without a body, such
        // as the 404 of an unknown path; refusals already carry theirs.
        app.UseStatusCodePages();
        app.UseMiddleware<RefusalMiddleware>();
        HealthEndpoints.Map(app);
        PlayerEndpoints.Map(app);
        SeedEndpoints.Map(app);
        ReportEndpoints.Map(app);
        BoardEndpoints.Map(app);
        // The task is discarded on purpose: the callback returns at its first real wait, so a slow
        // Redis doesn't hold up the start.
        app.Lifetime.ApplicationStarted.Register(() => _ = WarnWithoutAppendOnly(app));
        return app;
    }

    private static byte[] SigningKey(LeaderboardOptions options)
    {
        // Counts characters, not bytes: 31 are refused and 32 pass, and the UTF-8 key can be
        // longer than that when characters lie outside ASCII.
        if (string.IsNullOrWhiteSpace(options.SigningKey) || options.SigningKey.Length < MIN_KEY_LENGTH)
        {
            throw new StartupException(
                $"The signing key is missing or shorter than {MIN_KEY_LENGTH} characters: set {LeaderboardOptions.SECTION}:SigningKey in configuration "
                + $"or the environment variable {LeaderboardOptions.SECTION}__SigningKey. The server does not start without it.");
        }
        return Encoding.UTF8.GetBytes(options.SigningKey);
    }

    // The levels are read at start, so a server whose levels are missing or damaged never takes a report.
    private static void Levels(WebApplication app)
    {
        try
        {
            // Resolving the singleton runs its constructor now; otherwise a damaged asset would
            // surface only at the first request that needs the replayer.
            app.Services.GetRequiredService<IRecordReplayer>();
        }
        catch (InvalidAssetException damaged)
        {
            throw new StartupException("The levels the server re-plays records on cannot be read: " + damaged.Message);
        }
    }

    // An accepted report must survive Redis being killed: that needs its append-only file.
    private static async Task WarnWithoutAppendOnly(WebApplication app)
    {
        var log = app.Services.GetRequiredService<ILogger<RedisConnections>>();
        try
        {
            // Three outcomes: true is on, false is off, and null means that no primary answered.
            var appendOnly = await app.Services.GetRequiredService<RedisConnections>().AppendOnly();
            if (appendOnly == true)
            {
                log.LogInformation("Redis keeps its append-only file");
            }
            else if (appendOnly == false)
            {
                log.LogWarning("Redis runs without its append-only file: accepted reports may be lost if it stops");
            }
            else if (appendOnly is null)
            {
                log.LogWarning("Could not read whether Redis keeps its append-only file: no primary answered");
            }
        }
        catch (RedisException e)
        {
            log.LogWarning("Could not read whether Redis keeps its append-only file: {Error}", e.Message);
        }
    }
}
