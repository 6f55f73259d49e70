using Microsoft.Extensions.Options;
using Tessera.Leaderboard.Limits;
using Tessera.Leaderboard.Players;

namespace Tessera.Leaderboard.Hosting;

/// <summary>What every call passes before it does any work: a valid token, then the address's and the player's buckets.</summary>
public sealed class Gate(TokenSigner tokens, RateLimiter limiter, IOptions<LeaderboardOptions> options)
{
    private const string BEARER = "Bearer ";

    private readonly RateLimiter.Bucket byAddress = new("address", options.Value.AddressRate);

    private readonly RateLimiter.Bucket byPlayer = new("player", options.Value.PlayerRate);

    /// <summary>The player whose bearer token the request carries; 401 without a valid one.</summary>
    public string Player(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        var token = header.StartsWith(BEARER, StringComparison.Ordinal) ? header[BEARER.Length..].Trim() : null;
        return tokens.Check(token) ?? throw new RefusedException(StatusCodes.Status401Unauthorized, "token-invalid",
            "a valid player token is required (Authorization: Bearer TOKEN); it may be missing, forged or expired");
    }

    /// <summary>Takes from both buckets at once (one round trip); 429 when either is empty.</summary>
    public async Task Admit(HttpContext context, string? playerId)
    {
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        var fromAddress = limiter.Take(byAddress, address);
        var fromPlayer = playerId is null ? null : limiter.Take(byPlayer, playerId);
        Check("address", await fromAddress);
        if (fromPlayer is not null)
        {
            Check("player", await fromPlayer);
        }
    }

    /// <summary>
    /// Takes the read started beside the buckets' check, so a read costs one round trip to Redis, not two; its
    /// answer goes out only when both buckets gave a token. A read changes nothing, so one refused has done no harm.
    /// </summary>
    public async Task<T> AdmitRead<T>(HttpContext context, string playerId, Task<T> reading)
    {
        var admitted = Admit(context, playerId);
        try
        {
            await admitted;
        }
        catch
        {
            _ = reading.ContinueWith(static done => done.Exception, TaskContinuationOptions.OnlyOnFaulted);
            throw;
        }
        return await reading;
    }

    private static void Check(string scope, (bool Taken, TimeSpan Wait) bucket)
    {
        if (!bucket.Taken)
        {
            throw new RefusedException(StatusCodes.Status429TooManyRequests, "rate-limited", $"too many requests from this {scope}; try again later", bucket.Wait);
        }
    }
}
