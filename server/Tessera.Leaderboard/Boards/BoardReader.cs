using StackExchange.Redis;
using Tessera.Leaderboard.Players;
using Tessera.Leaderboard.Store;

namespace Tessera.Leaderboard.Boards;

/// <summary>
/// Reads a board: its top, a player's rank with the ranks around it, and the record behind an entry. Reads
/// go to a replica where the Redis address names one, so they scale apart from the reports. The names'
/// version comes in the board's own round trip, so names this process holds cost none of their own.
/// </summary>
public sealed class BoardReader(RedisConnections redis, KeySpace keys, PlayerStore players)
{
    private const CommandFlags READ = CommandFlags.PreferReplica;

    // The entry and its neighbours in one step, so a report landing between two reads cannot shift them.
    private const string AROUND = """
        local held = redis.call('HGET', KEYS[2], ARGV[1])
        if not held then return false end
        local member = string.match(held, '^(%S+)')
        local rank = redis.call('ZRANK', KEYS[1], member)
        if not rank then return false end
        local first = math.max(0, rank - tonumber(ARGV[2]))
        local result = {rank, first, redis.call('ZCARD', KEYS[1])}
        for _, m in ipairs(redis.call('ZRANGE', KEYS[1], first, rank + tonumber(ARGV[2]))) do
          result[#result + 1] = m
        end
        return result
        """;

    public sealed record Entry(long Rank, string PlayerId, string? Name, long Score);

    public sealed record Page(long Count, IReadOnlyList<Entry> Entries);

    public sealed record Standing(long Rank, long Score, long Count, IReadOnlyList<Entry> Around);

    public async Task<Page> Top(BoardRef board, int count)
    {
        var batch = redis.Database.CreateBatch();
        var members = batch.SortedSetRangeByRankAsync(keys.Ranking(board), 0, count - 1, flags: READ);
        var total = batch.SortedSetLengthAsync(keys.Ranking(board), flags: READ);
        var names = players.Version(batch);
        batch.Execute();
        return new Page(await total, await Entries(await members, 0, await names));
    }

    public async Task<Standing?> Around(BoardRef board, string playerId, int around)
    {
        var batch = redis.Database.CreateBatch();
        var standing = batch.ScriptEvaluateReadOnlyAsync(AROUND, [keys.Ranking(board), keys.Entries(board)], [playerId, around], READ);
        var names = players.Version(batch);
        batch.Execute();
        var result = await standing;
        if (result.IsNull)
        {
            return null;
        }
        var parts = (RedisResult[])result!;
        var rank = (long)parts[0];
        var first = (long)parts[1];
        var entries = await Entries([.. parts.Skip(3).Select(p => (RedisValue)(string)p!)], first, await names);
        return new Standing(rank + 1, entries[(int)(rank - first)].Score, (long)parts[2], entries);
    }

    /// <summary>The record that made a player's entry on a board, or null when the player has none there.</summary>
    public async Task<byte[]?> Record(BoardRef board, string playerId)
    {
        var db = redis.Database;
        var held = (string?)await db.HashGetAsync(keys.Entries(board), playerId, READ);
        if (held?.Split(' ') is not [_, var recordId])
        {
            return null;
        }
        return (byte[]?)await db.StringGetAsync(keys.Record(board, recordId), READ);
    }

    private async Task<IReadOnlyList<Entry>> Entries(RedisValue[] members, long first, RedisValue namesVersion)
    {
        var read = members.Select(m => RankingMember.Read(m!)).ToList();
        var names = await players.Names([.. read.Select(r => r.PlayerId)], namesVersion);
        return [.. read.Select((r, i) => new Entry(first + i + 1, r.PlayerId, names[i], r.Score))];
    }
}
