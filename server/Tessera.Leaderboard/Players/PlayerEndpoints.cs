/*
 * Maps the four player calls, which share one pattern: check the input or the bearer token, pass
 * the Gate's buckets, then touch the PlayerStore and answer. A player holds two proofs: a signed
 * token that expires, and a refresh secret that can obtain a new token afterwards. Registration
 * hands out both. Renaming and the "me" token call trust the bearer token, while the call with a
 * player id in its path trusts the secret.
 */
using Microsoft.Extensions.Options;
using Tessera.Leaderboard.Hosting;

namespace Tessera.Leaderboard.Players;

/// <summary>Registration with a name, renaming, and a fresh token for a player whose token still holds.</summary>
public static class PlayerEndpoints
{
    public sealed record NameBody(string? Name);

    public sealed record RefreshBody(string? Refresh);

    /// <summary>
    /// Routing prefers a literal segment to a parameter, so "/players/me/token" reaches the bearer
    /// handler and never the one with {player}.
    /// </summary>
    public static void Map(WebApplication app)
    {
        app.MapPost("/players", async (HttpContext context, Gate gate, PlayerStore players, TokenSigner tokens, IOptions<LeaderboardOptions> options, ILogger<PlayerStore> log) =>
        {
            var name = await ReadName(context, options.Value);
            // No player exists yet, so only the address's bucket is charged; a name refused above
            // has taken nothing from it.
            await gate.Admit(context, null);
            var playerId = PlayerIds.New();
            var refresh = RefreshSecret.New();
            await players.Register(playerId, name, refresh);
            log.LogInformation("Player {PlayerId} registered", playerId);
            return Results.Created("/players/" + playerId, new { playerId, name, token = tokens.Issue(playerId), refresh });
        });

        app.MapPut("/players/me/name", async (HttpContext context, Gate gate, PlayerStore players, IOptions<LeaderboardOptions> options, ILogger<PlayerStore> log) =>
        {
            // The id comes from the token alone, so a caller can rename only the player the token
            // names; without a valid one it throws 401 before the body is read.
            var playerId = gate.Player(context);
            var name = await ReadName(context, options.Value);
            await gate.Admit(context, playerId);
            await players.Rename(playerId, name);
            log.LogInformation("Player {PlayerId} renamed", playerId);
            return Results.Ok(new { playerId, name });
        });

        // A player registered before there were secrets is given one with the new token, once.
        app.MapPost("/players/me/token", async (HttpContext context, Gate gate, PlayerStore players, TokenSigner tokens) =>
        {
            var playerId = gate.Player(context);
            await gate.Admit(context, playerId);
            var refresh = RefreshSecret.New();
            // The new secret counts only if the store took it. When it returns false the answer
            // carries a null refresh, and the unused secret must not be sent, as it would prove
            // nothing.
            var given = await players.AddSecret(playerId, refresh);
            return Results.Ok(new { playerId, token = tokens.Issue(playerId), refresh = given ? refresh : null });
        });

        // An expired token is no proof, the player's secret is: the same player gets a new token.
        app.MapPost("/players/{player}/token", async (HttpContext context, string player, Gate gate, PlayerStore players, TokenSigner tokens,
            IOptions<LeaderboardOptions> options, ILogger<PlayerStore> log) =>
        {
            JsonBody.CheckSize(context, options.Value.MaxBodyBytes);
            var body = await JsonBody.Read<RefreshBody>(context);
            // Comes before the store and the log see either value, so the path's text is known to
            // be an id by the time it is logged.
            if (!PlayerIds.IsWellFormed(player) || !RefreshSecret.IsWellFormed(body.Refresh))
            {
                throw new RefusedException(StatusCodes.Status400BadRequest, "bad-refresh", "a player id is 32 hexadecimal digits and a refresh secret 43 base64url characters");
            }
            // The address's bucket alone: anyone may name a player here, and must not empty that player's bucket.
            await gate.Admit(context, null);
            if (!await players.Proves(player, body.Refresh!))
            {
                log.LogInformation("Player {PlayerId} refused a new token: the secret does not match", player);
                throw new RefusedException(StatusCodes.Status401Unauthorized, "refresh-invalid", "the refresh secret is not this player's");
            }
            log.LogInformation("Player {PlayerId} given a new token by its secret", player);
            // No refresh is returned because this call issues no new secret; the client goes on
            // using the one it sent.
            return Results.Ok(new { playerId = player, token = tokens.Issue(player) });
        });
    }

    private static async Task<string> ReadName(HttpContext context, LeaderboardOptions options)
    {
        JsonBody.CheckSize(context, options.MaxBodyBytes);
        var body = await JsonBody.Read<NameBody>(context);
        var problem = PlayerName.Problem(body.Name, options.MaxNameLength);
        // A null problem means the name passed, so the null-forgiving mark relies on
        // PlayerName.Problem reporting a missing name.
        return problem is null ? body.Name! : throw new RefusedException(StatusCodes.Status400BadRequest, "bad-name", problem);
    }
}
