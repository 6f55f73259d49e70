using Microsoft.Extensions.Options;
using Tessera.Leaderboard.Limits;
using Tessera.Leaderboard.Players;

namespace Tessera.Leaderboard.Hosting;

/// <summary>What every call passes before it does any work: a valid token, then the address's and the player's buckets.</summary>
public sealed class Gate(TokenSigner tokens, RateLimiter limiter, IOptions<LeaderboardOptions> options)
{
    private const string BEARER = "Bearer ";

    private readonly LeaderboardOptions settings = options.Value;

    /// <summary>The player whose bearer token the request carries; 401 without a valid one.</summary>
    public string Player(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        var token = header.StartsWith(BEARER, StringComparison.Ordinal) ? header[BEARER.Length..].Trim() : null;
        return tokens.Check(token) ?? throw new RefusedException(StatusCodes.Status401Unauthorized, "token-invalid",
            "a valid player token is required (Authorization: Bearer TOKEN); it may be missing, forged or expired");
    }

    public async Task Admit(HttpContext context, string? playerId)
    {
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        await Take("address", address, settings.AddressRate);
        if (playerId is not null)
        {
            await Take("player", playerId, settings.PlayerRate);
        }
    }

    private async Task Take(string scope, string id, LeaderboardOptions.RateOptions rate)
    {
        var (taken, wait) = await limiter.Take(scope, id, rate);
        if (!taken)
        {
            throw new RefusedException(StatusCodes.Status429TooManyRequests, "rate-limited", $"too many requests from this {scope}; try again later", wait);
        }
    }
}
