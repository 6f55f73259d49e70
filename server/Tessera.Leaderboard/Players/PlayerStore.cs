using System.Collections.Concurrent;
using StackExchange.Redis;
using Tessera.Leaderboard.Store;

namespace Tessera.Leaderboard.Players;

/// <summary>
/// Players' names, in one hash of id to name that every board's read looks its names up in. A process keeps
/// the names it read for as long as the names' version stands; a rename moves the version on in the same
/// step as the name, so a read that sees the version sees the names as new as it.
/// </summary>
public sealed class PlayerStore(RedisConnections redis, KeySpace keys)
{
    // The copy is dropped whole beyond this, so a process that reads every player's name stays bounded.
    private const int MAX_KEPT = 100_000;

    private const string RENAME = """
        redis.call('HSET', KEYS[1], ARGV[1], ARGV[2])
        return redis.call('INCR', KEYS[2])
        """;

    private Kept kept = new(RedisValue.Null);

    /// <summary>
    /// A new player's name and the hash of their refresh secret, together (one slot): no process holds a name
    /// for an id that had none, so the version stays.
    /// </summary>
    public async Task Register(string playerId, string name, string secret)
    {
        var both = redis.Database.CreateTransaction();
        _ = both.HashSetAsync(keys.Names, playerId, name);
        _ = both.HashSetAsync(keys.Refresh, playerId, RefreshSecret.Hash(secret));
        await both.ExecuteAsync();
    }

    /// <summary>Gives a player registered before there were secrets one; false when the player has one already.</summary>
    public Task<bool> AddSecret(string playerId, string secret) =>
        redis.Database.HashSetAsync(keys.Refresh, playerId, RefreshSecret.Hash(secret), When.NotExists);

    /// <summary>Whether the secret is the one this player was given.</summary>
    public async Task<bool> Proves(string playerId, string secret) =>
        RefreshSecret.Matches(secret, (string?)await redis.Database.HashGetAsync(keys.Refresh, playerId));

    public Task Rename(string playerId, string name) =>
        redis.Database.ScriptEvaluateAsync(RENAME, [keys.Names, keys.NamesVersion], [playerId, name]);

    /// <summary>Reads the names' version in the batch of a board's read, for <see cref="Names(IReadOnlyList{string}, RedisValue)"/>.</summary>
    public Task<RedisValue> Version(IDatabaseAsync batch) => batch.StringGetAsync(keys.NamesVersion, CommandFlags.PreferReplica);

    /// <summary>The names at the latest version read.</summary>
    public async Task<string?[]> Names(IReadOnlyList<string> playerIds) =>
        await Names(playerIds, await Version(redis.Database));

    /// <summary>The names of the players, from this process's copy where it was read at <paramref name="version"/>, else from Redis.</summary>
    public async Task<string?[]> Names(IReadOnlyList<string> playerIds, RedisValue version)
    {
        var names = new string?[playerIds.Count];
        if (names.Length == 0)
        {
            return names;
        }
        var copy = Copy(version);
        // made only when a name is not held: most reads find every one
        List<int>? missing = null;
        for (var i = 0; i < names.Length; i++)
        {
            if (!copy.Names.TryGetValue(playerIds[i], out names[i]))
            {
                (missing ??= []).Add(i);
            }
        }
        if (missing is null)
        {
            return names;
        }
        var values = await redis.Database.HashGetAsync(keys.Names, [.. missing.Select(i => (RedisValue)playerIds[i])], CommandFlags.PreferReplica);
        for (var j = 0; j < missing.Count; j++)
        {
            var name = (string?)values[j];
            names[missing[j]] = name;
            // an id without a name yet may be registering: only names are kept
            if (name is not null)
            {
                copy.Keep(playerIds[missing[j]], name);
            }
        }
        return names;
    }

    // Any other version, older too (a replica behind, a Redis started afresh), starts a new copy.
    private Kept Copy(RedisValue version)
    {
        var current = Volatile.Read(ref kept);
        if (current.Version == version && !current.Full)
        {
            return current;
        }
        var fresh = new Kept(version);
        return Interlocked.CompareExchange(ref kept, fresh, current) == current ? fresh : Volatile.Read(ref kept);
    }

    private sealed class Kept(RedisValue version)
    {
        // counted apart: the dictionary's own count takes every one of its locks
        private int count;

        public RedisValue Version { get; } = version;

        public ConcurrentDictionary<string, string> Names { get; } = new(StringComparer.Ordinal);

        public bool Full => Volatile.Read(ref count) >= MAX_KEPT;

        public void Keep(string playerId, string name)
        {
            if (!Full && Names.TryAdd(playerId, name))
            {
                Interlocked.Increment(ref count);
            }
        }
    }
}
