using System.Globalization;
using System.Security.Cryptography;
using StackExchange.Redis;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Store;

namespace Tessera.Leaderboard.Seeds;

/// <summary>
/// Seeds a ranked game starts from, one per game on every board (a day's too: the day's level is the same for
/// everyone, its pieces come from the seed): drawn at random and kept under its own value, "issued PLAYER MS"
/// until the report that uses it makes it "used PLAYER MS RECORD".
/// </summary>
public sealed class SeedStore(RedisConnections redis, KeySpace keys, TimeProvider clock)
{
    public static TimeSpan Lifetime { get; } = TimeSpan.FromDays(1);

    // The keys outlive the seed a little, so a late report still hears "expired" rather than "never issued".
    private static readonly TimeSpan kept = Lifetime + TimeSpan.FromHours(1);

    public sealed record Issued(ulong Seed, DateTimeOffset ExpiresAt);

    public async Task<Issued> Issue(BoardRef board, string playerId)
    {
        var now = clock.GetUtcNow();
        var value = "issued " + playerId + " " + now.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        var db = redis.Database;
        ulong seed;
        do
        {
            seed = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));
        }
        while (!await db.StringSetAsync(Key(board, seed), value, kept, When.NotExists));
        return new Issued(seed, now + Lifetime);
    }

    public string Key(BoardRef board, ulong seed) => keys.Seed(board, seed.ToString("x16", CultureInfo.InvariantCulture));
}
