using System.Globalization;
using StackExchange.Redis;
using Tessera.Leaderboard.Store;

namespace Tessera.Leaderboard.Limits;

/// <summary>
/// Token buckets in Redis, one per player and one per address, shared by every server process. The clock
/// is the server's, passed in, so a bucket refills by the same clock that the rest of the server reads.
/// </summary>
public sealed class RateLimiter(RedisConnections redis, KeySpace keys, TimeProvider clock)
{
    private const string SCRIPT = """
        local burst = tonumber(ARGV[1])
        local rate = tonumber(ARGV[2])
        local now = tonumber(ARGV[3])
        local held = redis.call('HMGET', KEYS[1], 'tokens', 'at')
        local tokens = tonumber(held[1]) or burst
        local at = tonumber(held[2]) or now
        tokens = math.min(burst, tokens + math.max(0, now - at) * rate / 1000)
        local taken = 0
        if tokens >= 1 then
          tokens = tokens - 1
          taken = 1
        end
        redis.call('HSET', KEYS[1], 'tokens', tostring(tokens), 'at', tostring(math.max(now, at)))
        redis.call('PEXPIRE', KEYS[1], math.ceil(burst / rate * 1000) + 1000)
        return {taken, tostring(tokens)}
        """;

    /// <summary>Takes one token from the bucket of this scope and id; false with the wait until the next when it is empty.</summary>
    public async Task<(bool Taken, TimeSpan Wait)> Take(string scope, string id, LeaderboardOptions.RateOptions rate)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var result = (RedisResult[])(await redis.Database.ScriptEvaluateAsync(SCRIPT, [keys.Rate(scope, id)],
            [rate.Burst.ToString(CultureInfo.InvariantCulture), rate.PerSecond.ToString(CultureInfo.InvariantCulture), now]))!;
        if ((int)result[0] == 1)
        {
            return (true, TimeSpan.Zero);
        }
        var tokens = double.Parse((string)result[1]!, CultureInfo.InvariantCulture);
        return (false, TimeSpan.FromSeconds((1 - tokens) / rate.PerSecond));
    }
}
