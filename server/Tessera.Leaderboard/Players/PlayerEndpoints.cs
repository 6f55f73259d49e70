using Microsoft.Extensions.Options;
using Tessera.Leaderboard.Hosting;

namespace Tessera.Leaderboard.Players;

/// <summary>Registration with a name, renaming, and a fresh token for a player whose token still holds.</summary>
public static class PlayerEndpoints
{
    public sealed record NameBody(string? Name);

    public static void Map(WebApplication app)
    {
        app.MapPost("/players", async (HttpContext context, Gate gate, PlayerStore players, TokenSigner tokens, IOptions<LeaderboardOptions> options, ILogger<PlayerStore> log) =>
        {
            var name = await ReadName(context, options.Value);
            await gate.Admit(context, null);
            var playerId = PlayerIds.New();
            await players.Register(playerId, name);
            log.LogInformation("Player {PlayerId} registered", playerId);
            return Results.Created("/players/" + playerId, new { playerId, name, token = tokens.Issue(playerId) });
        });

        app.MapPut("/players/me/name", async (HttpContext context, Gate gate, PlayerStore players, IOptions<LeaderboardOptions> options, ILogger<PlayerStore> log) =>
        {
            var playerId = gate.Player(context);
            var name = await ReadName(context, options.Value);
            await gate.Admit(context, playerId);
            await players.Rename(playerId, name);
            log.LogInformation("Player {PlayerId} renamed", playerId);
            return Results.Ok(new { playerId, name });
        });

        app.MapPost("/players/me/token", async (HttpContext context, Gate gate, TokenSigner tokens) =>
        {
            var playerId = gate.Player(context);
            await gate.Admit(context, playerId);
            return Results.Ok(new { playerId, token = tokens.Issue(playerId) });
        });
    }

    private static async Task<string> ReadName(HttpContext context, LeaderboardOptions options)
    {
        JsonBody.CheckSize(context, options.MaxBodyBytes);
        var body = await JsonBody.Read<NameBody>(context);
        var problem = PlayerName.Problem(body.Name, options.MaxNameLength);
        return problem is null ? body.Name! : throw new RefusedException(StatusCodes.Status400BadRequest, "bad-name", problem);
    }
}
