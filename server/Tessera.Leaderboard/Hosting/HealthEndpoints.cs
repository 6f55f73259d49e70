using Tessera.Leaderboard.Store;

namespace Tessera.Leaderboard.Hosting;

/// <summary>"/health": the process answers. "/ready": it can reach Redis, so a load balancer sends it work.</summary>
public static class HealthEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/health", () => Results.Ok(new { status = "live" }));
        app.MapGet("/ready", async (RedisConnections redis) =>
        {
            await redis.PingAll();
            return Results.Ok(new { status = "ready" });
        });
    }
}
