using System.Globalization;
using System.Security.Cryptography;
using StackExchange.Redis;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Players;
using Tessera.Leaderboard.Store;

namespace Tessera.Leaderboard.Seeds;

/// <summary>
/// Seeds a ranked game starts from. An endless or level seed is drawn at random and kept under its own value,
/// "issued PLAYER MS" until the report that uses it makes it "used PLAYER MS". A day's seed is the same for
/// every player (derived from the day under the server's key) and is issued to each player once.
/// </summary>
public sealed class SeedStore(RedisConnections redis, KeySpace keys, TokenSigner signer, TimeProvider clock)
{
    public static TimeSpan Lifetime { get; } = TimeSpan.FromDays(1);

    // The keys outlive the seed a little, so a late report still hears "expired" rather than "never issued".
    private static readonly TimeSpan kept = Lifetime + TimeSpan.FromHours(1);

    public sealed record Issued(ulong Seed, DateTimeOffset ExpiresAt);

    public async Task<Issued?> Issue(BoardRef board, string playerId)
    {
        var now = clock.GetUtcNow();
        var value = "issued " + playerId + " " + now.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        var db = redis.Database;
        if (board.Kind != BoardKind.Daily)
        {
            ulong seed;
            do
            {
                seed = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));
            }
            while (!await db.StringSetAsync(keys.Seed(board, SeedId(seed)), value, kept, When.NotExists));
            return new Issued(seed, now + Lifetime);
        }
        var daySeed = DaySeed(board);
        var key = keys.Seed(board, playerId);
        if (!await db.StringSetAsync(key, value, kept, When.NotExists))
        {
            var held = ((string?)await db.StringGetAsync(key))?.Split(' ');
            if (held is not ["issued", _, var at])
            {
                return null;
            }
            return new Issued(daySeed, DateTimeOffset.FromUnixTimeMilliseconds(long.Parse(at, CultureInfo.InvariantCulture)) + Lifetime);
        }
        return new Issued(daySeed, now + Lifetime);
    }

    public ulong DaySeed(BoardRef day) => signer.Derive("daily:" + day.Name);

    /// <summary>The key a seed is kept under: its own value for endless and levels, the player for a day.</summary>
    public string Key(BoardRef board, ulong seed, string playerId) => keys.Seed(board, board.Kind == BoardKind.Daily ? playerId : SeedId(seed));

    private static string SeedId(ulong seed) => seed.ToString("x16", CultureInfo.InvariantCulture);
}
