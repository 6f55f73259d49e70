/*
 * Maps POST /reports, which settles a report in stages: the caller, the body and the record's
 * encoding, then Gate.Admit, the replay, and last the commit to Redis. Mismatch and TooManyExtras
 * judge the replay's verdict and return null when nothing is wrong, while Decode throws its
 * refusal. Each refusal made here is a RefusedException with a status, a reason code and a
 * sentence. Nothing is written to the store before the verdict passes, so a report refused earlier
 * leaves its seed unused.
 */
using System.Security.Cryptography;
using Microsoft.Extensions.Options;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Hosting;
using Tessera.Leaderboard.Verification;

namespace Tessera.Leaderboard.Reports;

/// <summary>
/// A finished game's report: the board it was played for, the score it claims and its record (base64). It
/// counts only once the record re-plays, on the move core, to that score from a seed issued to this player.
/// A day's board ranks the day's game won, by the moves it had to spare, as this computer's board does.
/// </summary>
public static class ReportEndpoints
{
    /// <summary>
    /// Nullable throughout, so a missing field reaches the check that names it.
    /// </summary>
    public sealed record ReportBody(string? Board, long? Score, string? Record);

    public static void Map(WebApplication app)
    {
        app.MapPost("/reports", async (HttpContext context, Gate gate, BoardArgument boards, IRecordReplayer replayer,
            ReportStore reports, IOptions<LeaderboardOptions> options, ILogger<ReportStore> log) =>
        {
            var settings = options.Value;
            var playerId = gate.Player(context);
            JsonBody.CheckSize(context, settings.MaxBodyBytes);
            var body = await JsonBody.Read<ReportBody>(context);
            var board = boards.Playable(body.Board);
            // A missing score fails the pattern and is refused like a negative one; 0 passes.
            if (body.Score is not { } score || score < 0)
            {
                throw Refuse(StatusCodes.Status400BadRequest, "bad-score", "a report claims a score of 0 or more");
            }
            var record = Decode(body.Record, settings.MaxRecordBytes);
            await gate.Admit(context, playerId);

            // A day's record is replayed for the board's period; other records are replayed from
            // their bytes alone, and Mismatch then compares the level.
            var verdict = board.Kind == BoardKind.Daily ? replayer.ReplayDay(record, board.Period) : replayer.Replay(record);
            // The extras are looked at only when Mismatch finds nothing, so a report with both
            // problems hears of the mismatch.
            var problem = Mismatch(verdict, board, score) ?? TooManyExtras(verdict.Extras, settings.RankedExtras);
            if (problem is not null)
            {
                log.LogInformation("Report from {PlayerId} for {Board} refused: {Reason}", playerId, board.Name, problem.Value.Reason);
                throw Refuse(StatusCodes.Status422UnprocessableEntity, problem.Value.Reason, problem.Value.Detail);
            }

            // Half of the SHA-256, 32 hex digits: the same bytes give the same id, by which the
            // commit script tells a repeated report from another record on a used seed.
            var recordId = Convert.ToHexStringLower(SHA256.HashData(record).AsSpan(0, 16));
            // The seed comes from the replay, not from a field of the body, so the one checked and
            // used up is the one the game ran on.
            var outcome = await reports.Commit(board, playerId, verdict.Seed, score, recordId, record);
            // Sending an accepted report again ends here as "duplicate" with 409 while its seed's
            // key lives, and changes no ranking.
            if (outcome.Result != "accepted")
            {
                log.LogInformation("Report from {PlayerId} for {Board} refused: {Reason}", playerId, board.Name, outcome.Result);
                throw Refuse(ReportStore.StatusOf(outcome.Result), outcome.Result, ReportStore.Describe(outcome.Result));
            }
            log.LogInformation("Report from {PlayerId} for {Board} accepted: {Score} ({Record})", playerId, board.Name, score, recordId);
            return Results.Created((string?)null, new
            {
                board = board.Name,
                score,
                record = recordId,
                boards = outcome.Boards.Select(b => new { board = b.Board.Name, best = b.Best }),
            });
        });
    }

    private static byte[] Decode(string? text, int maxBytes)
    {
        if (string.IsNullOrEmpty(text))
        {
            throw Refuse(StatusCodes.Status400BadRequest, "bad-record", "a report carries its record in base64");
        }
        // Measured before decoding, so an oversized record costs no work.
        if (text.Length > (maxBytes + 2) / 3 * 4)
        {
            throw Refuse(StatusCodes.Status413PayloadTooLarge, "record-too-long", $"a record has at most {maxBytes} bytes");
        }
        // Four characters carry at most three bytes, so this is an upper bound; padding makes the
        // real length smaller, hence the slice on return.
        var bytes = new byte[text.Length / 4 * 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length))
        {
            throw Refuse(StatusCodes.Status400BadRequest, "bad-record", "the record is not base64");
        }
        // The measure above rounds up to whole groups: with a limit of 100 it lets 136 characters
        // through, which can hold 102 bytes.
        if (length > maxBytes)
        {
            throw Refuse(StatusCodes.Status413PayloadTooLarge, "record-too-long", $"a record has at most {maxBytes} bytes");
        }
        return bytes[..length];
    }

    /// <summary>
    /// The first failing check gives the reason, so order matters: a record that did not replay is
    /// refused before its level, ending or score is read.
    /// </summary>
    private static (string Reason, string Detail)? Mismatch(ReplayVerdict verdict, BoardRef board, long score)
    {
        if (verdict.Refusal is { } refusal)
        {
            return ("record-refused", "the record does not re-play: " + refusal);
        }
        if (verdict.Elsewhere is { } elsewhere)
        {
            return ("wrong-board", elsewhere);
        }
        // Level 0 stands for a game outside the levels, so endless and daily boards both expect
        // it.
        var level = board.Kind == BoardKind.Level ? board.Level : 0;
        if (verdict.Level != level)
        {
            return ("wrong-board", verdict.Level == 0 ? $"an endless game does not count on {board.Name}" : $"a game of level {verdict.Level} does not count on {board.Name}");
        }
        if (!verdict.Ended)
        {
            return ("game-not-ended", "only a finished game counts");
        }
        // An endless game passes without a win; having ended is enough.
        if (board.Kind == BoardKind.Level && !verdict.Won)
        {
            return ("level-not-won", "a level's board counts only games that won it");
        }
        // A day's claim is compared with the moves left, not the points: a win with 7 moves to
        // spare must claim 7.
        if (board.Kind == BoardKind.Daily)
        {
            if (!verdict.Won)
            {
                return ("day-not-won", "a day's board counts only games that won it");
            }
            return verdict.MovesLeft == score ? null : ("score-mismatch", $"the record re-plays to {verdict.MovesLeft} moves to spare, not to the {score} claimed");
        }
        return verdict.Score == score ? null : ("score-mismatch", $"the record re-plays to {verdict.Score}, not to the {score} claimed");
    }

    // A modified client could take boosters and continues it never paid for: a ranked game takes few.
    private static (string Reason, string Detail)? TooManyExtras(Extras taken, LeaderboardOptions.ExtraOptions allowed)
    {
        // Collects every limit exceeded, so one refusal names them all; taking exactly the allowed
        // number passes.
        var over = new List<string>();
        if (taken.Continues > allowed.Continues)
        {
            over.Add($"{taken.Continues} continues (at most {allowed.Continues})");
        }
        if (taken.Boosters > allowed.Boosters)
        {
            over.Add($"{taken.Boosters} boosters (at most {allowed.Boosters})");
        }
        if (taken.Purchases > allowed.Purchases)
        {
            over.Add($"{taken.Purchases} moves or seconds bought (at most {allowed.Purchases})");
        }
        return over.Count == 0 ? null : ("too-many-extras", "a ranked game took " + string.Join(", ", over));
    }

    private static RefusedException Refuse(int status, string reason, string detail) => new(status, reason, detail);
}
