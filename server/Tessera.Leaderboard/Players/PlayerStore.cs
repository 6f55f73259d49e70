using StackExchange.Redis;
using Tessera.Leaderboard.Store;

namespace Tessera.Leaderboard.Players;

/// <summary>Players' names, in one hash of id to name that every board's read looks its names up in.</summary>
public sealed class PlayerStore(RedisConnections redis, KeySpace keys)
{
    public Task SetName(string playerId, string name) => redis.Database.HashSetAsync(keys.Names, playerId, name);

    public async Task<string?[]> Names(IReadOnlyList<string> playerIds)
    {
        if (playerIds.Count == 0)
        {
            return [];
        }
        var values = await redis.Database.HashGetAsync(keys.Names, [.. playerIds.Select(id => (RedisValue)id)], CommandFlags.PreferReplica);
        return [.. values.Select(v => (string?)v)];
    }
}
