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
    // One string per bucket, "tokens at", written once a call: the cheapest form for Redis, which runs every bucket of every call.
    private const string SCRIPT = """
        local burst = tonumber(ARGV[1])
        local rate = tonumber(ARGV[2])
        local now = tonumber(ARGV[3])
        local tokens = burst
        local at = now
        local held = redis.call('GET', KEYS[1])
        if held then
          local space = string.find(held, ' ', 1, true)
          tokens = tonumber(string.sub(held, 1, space - 1))
          at = tonumber(string.sub(held, space + 1))
        end
        tokens = math.min(burst, tokens + math.max(0, now - at) * rate / 1000)
        if tokens < 1 then
          return {0, tostring(tokens)}
        end
        tokens = tokens - 1
        redis.call('SET', KEYS[1], tostring(tokens) .. ' ' .. tostring(math.max(now, at)), 'PX', math.ceil(burst / rate * 1000) + 1000)
        return {1, tostring(tokens)}
        """;

    /// <summary>A kind of bucket: its scope and rates, the rates written out once for every call's script.</summary>
    public sealed class Bucket(string scope, LeaderboardOptions.RateOptions rate)
    {
        public string Scope { get; } = scope;

        public LeaderboardOptions.RateOptions Rate { get; } = rate;

        public RedisValue Burst { get; } = rate.Burst.ToString(CultureInfo.InvariantCulture);

        public RedisValue PerSecond { get; } = rate.PerSecond.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes one token from this id's bucket of this kind; false with the wait until the next when it is empty.</summary>
    public async Task<(bool Taken, TimeSpan Wait)> Take(Bucket bucket, string id)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var result = (RedisResult[])(await redis.Database.ScriptEvaluateAsync(SCRIPT, [keys.Rate(bucket.Scope, id)], [bucket.Burst, bucket.PerSecond, now]))!;
        if ((int)result[0] == 1)
        {
            return (true, TimeSpan.Zero);
        }
        var tokens = double.Parse((string)result[1]!, CultureInfo.InvariantCulture);
        return (false, TimeSpan.FromSeconds((1 - tokens) / bucket.Rate.PerSecond));
    }
}
