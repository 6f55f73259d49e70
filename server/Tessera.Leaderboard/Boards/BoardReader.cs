using System.Collections.Concurrent;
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

    // The top of a board as read before comes back as "same" while the board's order counter stands: every
    // accepted report moves it on, so an unchanged board costs Redis one GET instead of its range.
    private const string TOP = """
        local order = redis.call('GET', KEYS[2]) or ''
        if order == ARGV[2] then return {order} end
        local result = {order, redis.call('ZCARD', KEYS[1])}
        for _, m in ipairs(redis.call('ZRANGE', KEYS[1], 0, tonumber(ARGV[1]) - 1)) do
          result[#result + 1] = m
        end
        return result
        """;

    // No order counter reads as this: a board never read is asked for its range.
    private const string UNREAD = "unread";

    // Dropped whole beyond this, so boards of days and weeks gone keep no memory.
    private const int MAX_KEPT_TOPS = 10_000;

    private readonly ConcurrentDictionary<(string Board, int Count), KeptTop> tops = new();

    private sealed record KeptTop(string Order, long Count, RedisValue[] Members);

    public sealed record Entry(long Rank, string PlayerId, string? Name, long Score);

    public sealed record Page(long Count, IReadOnlyList<Entry> Entries);

    public sealed record Standing(long Rank, long Score, long Count, IReadOnlyList<Entry> Around);

    /// <summary>The top of a board; the names come from this process's copy while their version stands.</summary>
    public async Task<Page> Top(BoardRef board, int count)
    {
        var key = (board.Name, count);
        tops.TryGetValue(key, out var kept);
        var batch = redis.Database.CreateBatch();
        var read = batch.ScriptEvaluateReadOnlyAsync(TOP, [keys.Ranking(board), keys.Order(board)], [count, kept?.Order ?? UNREAD], READ);
        var names = players.Version(batch);
        batch.Execute();
        var parts = (RedisResult[])(await read)!;
        if (kept is null || parts.Length > 1)
        {
            if (tops.Count >= MAX_KEPT_TOPS)
            {
                tops.Clear();
            }
            kept = new KeptTop((string)parts[0]!, (long)parts[1], [.. parts.Skip(2).Select(p => (RedisValue)(string)p!)]);
            tops[key] = kept;
        }
        return new Page(kept.Count, await Entries(kept.Members, 0, await names));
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
