using System.Globalization;
using Tessera.Engine;
using Tessera.Leaderboard.Boards;
using Tessera.Rules;

namespace Tessera.Leaderboard.Verification;

/// <summary>
/// Re-plays records on the move core with the levels this server ships: the same levels, read by the game's
/// own reader, that the game plays, so a record re-plays here exactly as it was played there; a day's game
/// is made from its date with the game's generator on those levels' shapes.
/// </summary>
public sealed class RulesReplayer : IRecordReplayer
{
    private readonly LevelContent[] levels;

    public RulesReplayer()
    {
        // the game's reader finds the assets through a host of the engine; this one lives only for the read
        using var reading = new HostState();
        using var entered = reading.Enter();
        var resource = LevelResourceReader.Load();
        resource.Initialize();
        var lineScore = GameConfig.Load().ScoreOneBlock;
        Endless = LevelContents.Endless(resource.levelEnless, lineScore);
        levels = [.. resource.levels.Select(level => LevelContents.From(level, lineScore))];
        PieceData[] shapes = [.. resource.pieceDatas];
        Days = new DayLevels(day => DailyGenerator.Make(day, shapes, lineScore).Level, Periods.DAYS_KEPT);
    }

    public DayLevels Days { get; }

    public LevelContent Endless { get; }

    public int LevelCount => levels.Length;

    /// <summary>A level by the number players see, from 1.</summary>
    public LevelContent Level(int number) => levels[number - 1];

    public ReplayVerdict Replay(ReadOnlySpan<byte> bytes)
    {
        var read = RecordCodec.Read(bytes, out var record);
        if (read != RefusalReason.None)
        {
            return ReplayVerdict.Refused(Replayer.Describe(read));
        }
        var header = record!.Header;
        var endless = header.Mode == GameMode.Endless;
        if (!endless && header.LevelIndex >= levels.Length)
        {
            return ReplayVerdict.Refused(string.Format(CultureInfo.InvariantCulture, "the game has no level {0}", header.LevelIndex + 1));
        }
        return Replay(record, endless ? Endless : levels[header.LevelIndex], endless ? 0 : header.LevelIndex + 1);
    }

    public void PrepareDay(DateOnly day) => Days.Prepare(day);

    public ReplayVerdict ReplayDay(ReadOnlySpan<byte> bytes, DateOnly day)
    {
        var read = RecordCodec.Read(bytes, out var record);
        if (read != RefusalReason.None)
        {
            return ReplayVerdict.Refused(Replayer.Describe(read));
        }
        var level = Days.Of(day);
        if (record!.Header.ContentHash != level.Hash)
        {
            return ReplayVerdict.OfAnotherBoard(string.Format(CultureInfo.InvariantCulture, "the record is not a game of {0}: its level's content hash is {1:x16}, the day's is {2:x16}",
                BoardRef.Day(day).Name, record.Header.ContentHash, level.Hash));
        }
        return Replay(record, level, 0);
    }

    private ReplayVerdict Replay(Tessera.Rules.GameRecord record, LevelContent level, int number)
    {
        // Endless scoring grows with the levels unlocked: no game has more unlocked than there are.
        if (record.Header.LevelMax < 0 || record.Header.LevelMax > levels.Length)
        {
            return ReplayVerdict.Refused("the record claims more levels unlocked than the game has");
        }
        var result = Replayer.Replay(record, level);
        if (result.Refused)
        {
            return ReplayVerdict.Refused(result.Message);
        }
        return ReplayVerdict.Played(number, record.Header.Seed, result.Score, result.MovesLeft, result.Outcome != Outcome.Playing, result.Outcome == Outcome.Won,
            ExtrasOf(record));
    }

    private static Extras ExtrasOf(Tessera.Rules.GameRecord record)
    {
        var kinds = record.Actions.Select(recorded => recorded.Action.Kind).ToList();
        return new Extras(
            kinds.Count(kind => kind is ActionKind.Continue or ActionKind.ContinueOnNewBoard),
            kinds.Count(kind => kind is ActionKind.DeleteBlock or ActionKind.DeleteLines or ActionKind.DeleteBox),
            kinds.Count(kind => kind is ActionKind.BuyMoves or ActionKind.BuySeconds));
    }
}
