/*
 * Wraps the rest of the pipeline and answers three kinds of exception as problem details. Each is
 * brought to a RefusedException first, so one writer sets status, reason and Retry-After for them.
 * Once the response has started the filters no longer match and the exception travels on, because
 * status and headers can't be changed by then.
 */
using System.Globalization;
using StackExchange.Redis;

namespace Tessera.Leaderboard.Hosting;

/// <summary>
/// Turns every refusal into problem details: the server's own, a body over the limit, and Redis out of
/// reach (503 with a retry hint; the connection comes back by itself, and so do the answers).
/// </summary>
public sealed class RefusalMiddleware(RequestDelegate next, ILogger<RefusalMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (RefusedException refused) when (!context.Response.HasStarted)
        {
            await Write(context, refused);
        }
        catch (BadHttpRequestException bad) when (!context.Response.HasStarted)
        {
            // Kestrel raises 413 when a body outgrows its limit while being read; a parameter that
            // fails to bind arrives here as well, since LeaderboardApp turns ThrowOnBadRequest on.
            var reason = bad.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body-too-large" : "bad-request";
            await Write(context, new RefusedException(bad.StatusCode, reason, bad.Message));
        }
        catch (RedisException down) when (!context.Response.HasStarted)
        {
            log.LogWarning("Redis unavailable for {Path}: {Error}", context.Request.Path.Value, down.GetType().Name);
            await Write(context, new RefusedException(StatusCodes.Status503ServiceUnavailable, "store-unavailable",
                "the leaderboard's store is out of reach; try again shortly", TimeSpan.FromSeconds(1)));
        }
    }

    private static Task Write(HttpContext context, RefusedException refused)
    {
        if (refused.RetryAfter is { } wait)
        {
            // Whole seconds, rounded up so a client doesn't return too early: 1.2 s gives 2, and 0
            // still gives 1.
            context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        }
        return Results.Problem(
            statusCode: refused.Status,
            detail: refused.Message,
            type: "urn:tessera:problem:" + refused.Reason,
            extensions: new Dictionary<string, object?> { ["reason"] = refused.Reason }).ExecuteAsync(context);
    }
}
