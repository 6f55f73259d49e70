using StackExchange.Redis;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Seeds;
using Tessera.Leaderboard.Store;

namespace Tessera.Leaderboard.Reports;

/// <summary>
/// Counts a re-played report in one script, so two processes never both take one seed. A record taken
/// before is a duplicate: a used seed names its record. The seed must be this player's,
/// unused and unexpired; then the seed is used, and on each board the score replaces the player's entry
/// only when it is higher (an equal score keeps the earlier entry). The record is kept while it is
/// someone's best, for watching.
/// </summary>
public sealed class ReportStore(RedisConnections redis, KeySpace keys, SeedStore seeds, TimeProvider clock)
{
    private const string SCRIPT = """
        local player = ARGV[1]
        local boards = tonumber(ARGV[7])
        local seed = redis.call('GET', KEYS[1])
        local state, owner, issued, used
        if seed then
          state, owner, issued, used = string.match(seed, '^(%a+) (%x+) (%d+) ?(%x*)$')
        end
        if used == ARGV[2] then return {'duplicate'} end
        if not seed then return {'seed-unknown'} end
        if owner ~= player then return {'seed-other'} end
        if state == 'used' then return {'seed-used'} end
        if tonumber(ARGV[4]) - tonumber(issued) > tonumber(ARGV[6]) then return {'seed-expired'} end
        redis.call('SET', KEYS[1], 'used ' .. owner .. ' ' .. issued .. ' ' .. ARGV[2], 'KEEPTTL')
        local order = redis.call('INCR', KEYS[2])
        local member = string.format('%s:%015d:%s', ARGV[3], order, player)
        local result = {'accepted'}
        local kept = false
        for i = 1, boards do
          local ranking = KEYS[2 + 2 * i]
          local entries = KEYS[3 + 2 * i]
          local old = redis.call('HGET', entries, player)
          local best = 0
          if not old then
            best = 1
          else
            local held = string.match(old, '^(%S+)')
            if ARGV[3] < string.sub(held, 1, 19) then
              redis.call('ZREM', ranking, held)
              best = 1
            end
          end
          if best == 1 then
            redis.call('ZADD', ranking, 0, member)
            redis.call('HSET', entries, player, member .. ' ' .. ARGV[2])
            kept = true
          end
          local ttl = tonumber(ARGV[7 + i])
          if ttl > 0 then
            redis.call('EXPIRE', ranking, ttl)
            redis.call('EXPIRE', entries, ttl)
          end
          result[#result + 1] = best
        end
        local recordTtl = tonumber(ARGV[8 + boards])
        if recordTtl > 0 then
          redis.call('EXPIRE', KEYS[2], recordTtl)
        end
        if kept then
          if recordTtl > 0 then
            redis.call('SET', KEYS[3], ARGV[5], 'EX', recordTtl)
          else
            redis.call('SET', KEYS[3], ARGV[5])
          end
        end
        return result
        """;

    public sealed record Outcome(string Result, IReadOnlyList<(BoardRef Board, bool Best)> Boards);

    /// <summary>The boards a report for this playable board counts on: an endless game also on this week's.</summary>
    public IReadOnlyList<BoardRef> CountedOn(BoardRef board) =>
        board.Kind == BoardKind.Endless ? [board, BoardRef.Week(Periods.MondayOf(Periods.Today(clock.GetUtcNow())))] : [board];

    public async Task<Outcome> Commit(BoardRef board, string playerId, ulong seed, long score, string recordId, byte[] record)
    {
        var now = clock.GetUtcNow();
        var boards = CountedOn(board);
        var keyList = new List<RedisKey> { seeds.Key(board, seed), keys.Order(board), keys.Record(board, recordId) };
        var args = new List<RedisValue>
        {
            playerId, recordId, RankingMember.Turned(score), now.ToUnixTimeMilliseconds(), record,
            (long)SeedStore.Lifetime.TotalMilliseconds, boards.Count,
        };
        foreach (var counted in boards)
        {
            keyList.Add(keys.Ranking(counted));
            keyList.Add(keys.Entries(counted));
            args.Add(Seconds(Periods.Lifetime(counted, now)));
        }
        // A record lives as long as the longest-lived board it can rank on.
        args.Add(boards.Any(b => Periods.Lifetime(b, now) is null) ? 0 : boards.Max(b => Seconds(Periods.Lifetime(b, now))));
        var result = (RedisResult[])(await redis.Database.ScriptEvaluateAsync(SCRIPT, [.. keyList], [.. args]))!;
        var verdict = (string)result[0]!;
        return new Outcome(verdict, verdict == "accepted" ? [.. boards.Select((b, i) => (b, (int)result[i + 1] == 1))] : []);
    }

    private static long Seconds(TimeSpan? lifetime) => lifetime is { } span ? (long)Math.Ceiling(span.TotalSeconds) : 0;

    public static string Describe(string result) => result switch
    {
        "duplicate" => "this record was accepted before",
        "seed-unknown" => "the record's seed was not issued by this server for this board",
        "seed-other" => "the record's seed was issued to another player",
        "seed-used" => "the record's seed was used by an earlier report",
        "seed-expired" => "the record's seed expired a day after it was issued",
        _ => result,
    };

    public static int StatusOf(string result) => result is "duplicate" or "seed-used" ? StatusCodes.Status409Conflict : StatusCodes.Status422UnprocessableEntity;
}
