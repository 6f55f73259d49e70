using System.Globalization;

namespace Tessera.Rules;

/// <summary>Re-plays a record on the rules with no window: every action must be legal at its point, and the level the one it was played on.</summary>
public static class Replayer
{
    public static ReplayResult Replay(ReadOnlySpan<byte> bytes, LevelContent level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var read = RecordCodec.Read(bytes, out var record);
        return read != RefusalReason.None ? Refuse(read, -1, null) : Replay(record!, level);
    }

    public static ReplayResult Replay(GameRecord record, LevelContent level)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(level);
        var header = record.Header;
        if (header.RulesVersion > RulesVersion.Current)
        {
            return Refuse(RefusalReason.FutureVersion, -1, header);
        }
        if (!RulesVersion.IsKnown(header.RulesVersion))
        {
            return Refuse(RefusalReason.UnknownRulesVersion, -1, header);
        }
        if (header.ContentHash != level.Hash || header.Kind != level.Kind || header.Cells != level.Board.Length)
        {
            return Refuse(RefusalReason.LevelChanged, -1, header);
        }
        var game = new RulesGame(level, header.LevelMax, new SeededPieces(level.Shapes, header.Chooser));
        for (var i = 0; i < record.Actions.Count; i++)
        {
            var (action, time) = record.Actions[i];
            var refusal = RunClock(game, time);
            if (refusal == RefusalReason.None)
            {
                refusal = game.Apply(action);
            }
            if (refusal != RefusalReason.None)
            {
                return Refuse(refusal, i, header);
            }
        }
        // A game ends with its deciding action, and the screen may say so a second later (its last rubies still on
        // their way): past the end the clock runs no further.
        var end = game.Outcome == Outcome.Playing ? RunClock(game, record.EndTime)
            : record.EndTime < game.Elapsed ? RefusalReason.NotARecord
            : RefusalReason.None;
        if (end != RefusalReason.None)
        {
            return Refuse(end, record.Actions.Count, header);
        }
        return new ReplayResult(RefusalReason.None, -1, "re-played", header, game.Board, game.Score, game.MovesMade, game.MovesLeft, game.SecondsLeft, game.Outcome, record.Actions.Count);
    }

    /// <summary>The sentence for a reason.</summary>
    public static string Describe(RefusalReason reason) => reason switch
    {
        RefusalReason.None => "re-played",
        RefusalReason.NotARecord => "the file is not a game record",
        RefusalReason.FutureVersion => "the record was written by a newer version of the game",
        RefusalReason.UnknownRulesVersion => "the record names rules this game does not know",
        RefusalReason.Truncated => "the record is cut short",
        RefusalReason.LevelChanged => "the level's content changed since the game was played",
        RefusalReason.SlotEmpty => "a piece was taken from a slot that holds none",
        RefusalReason.CellTaken => "a piece was placed over a cell already taken",
        RefusalReason.OffBoard => "a piece or booster reaches off the board",
        RefusalReason.GameOver => "an action came after the game had ended",
        RefusalReason.NotInThisGame => "an action the game does not offer at that point",
        RefusalReason.EmptyCell => "a booster on an empty cell",
        _ => reason.ToString(),
    };

    // A timed game's clock runs to the second an action was taken in; a record's clock never runs back.
    private static RefusalReason RunClock(RulesGame game, int time)
    {
        if (time < game.Elapsed)
        {
            return RefusalReason.NotARecord;
        }
        while (game.Elapsed < time)
        {
            var refusal = game.Tick();
            if (refusal != RefusalReason.None)
            {
                return refusal;
            }
        }
        return RefusalReason.None;
    }

    private static ReplayResult Refuse(RefusalReason reason, int action, RecordHeader? header)
    {
        var where = action < 0 ? string.Empty : string.Format(CultureInfo.InvariantCulture, " (at action {0})", action);
        return new ReplayResult(reason, action, Describe(reason) + where, header, null, 0, 0, 0, 0, Outcome.Playing, 0);
    }
}
