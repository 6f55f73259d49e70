using System.Collections.Concurrent;
using System.Text.Json;
using StackExchange.Redis;
using Tessera.Leaderboard.Hosting;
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

    public sealed record Entry(long Rank, string PlayerId, string? Name, long Score);

    public sealed record TopBody(string Board, long Count, IReadOnlyList<Entry> Entries);

    public sealed record StandingBody(string Board, long Count, long Rank, long Score, IReadOnlyList<Entry> Around);

    /// <summary>
    /// The top of a board as the answer's UTF-8 JSON. An unchanged board with unchanged names answers with the
    /// bytes written before; the names come from this process's copy while their version stands.
    /// </summary>
    public async Task<byte[]> Top(BoardRef board, int count)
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
            kept = new KeptTop((string)parts[0]!, (long)parts[1], Members.Read(parts, 2));
            tops[key] = kept;
        }
        var version = await names;
        if (kept.Written is { } written && written.NamesVersion == version)
        {
            return written.Body;
        }
        var entries = await Entries(kept.Members, 0, version);
        var body = JsonSerializer.SerializeToUtf8Bytes(new TopBody(board.Name, kept.Count, entries), ServerJson.Default.TopBody);
        // A player without a name yet may be registering: only a top with every name is written once for all.
        if (Array.TrueForAll(entries, static entry => entry.Name is not null))
        {
            kept.Written = new Written(version, body);
        }
        return body;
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
        var entries = await Entries(Members.Read(parts, 3), first, await names);
        return new Standing(rank + 1, entries[(int)(rank - first)].Score, (long)parts[2], entries);
    }

    public sealed record Standing(long Rank, long Score, long Count, IReadOnlyList<Entry> Around);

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

    private async Task<Entry[]> Entries(Members members, long first, RedisValue namesVersion)
    {
        var names = await players.Names(members.PlayerIds, namesVersion);
        var entries = new Entry[names.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = new Entry(first + i + 1, members.PlayerIds[i], names[i], members.Scores[i]);
        }
        return entries;
    }

    /// <summary>Ranking members as read from a script's answer.</summary>
    private sealed record Members(string[] PlayerIds, long[] Scores)
    {
        public static Members Read(RedisResult[] parts, int from)
        {
            var ids = new string[parts.Length - from];
            var scores = new long[ids.Length];
            for (var i = 0; i < ids.Length; i++)
            {
                (scores[i], ids[i]) = RankingMember.Read((string)parts[from + i]!);
            }
            return new Members(ids, scores);
        }
    }

    private sealed record Written(RedisValue NamesVersion, byte[] Body);

    // The answer last written stays beside the members it was written from.
    private sealed class KeptTop(string order, long count, Members members)
    {
        private Written? written;

        public string Order { get; } = order;

        public long Count { get; } = count;

        public Members Members { get; } = members;

        public Written? Written
        {
            get => Volatile.Read(ref written);
            set => Volatile.Write(ref written, value);
        }
    }
}
