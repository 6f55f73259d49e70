using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;

namespace Tessera.Leaderboard.Verification;

/// <summary>
/// Re-plays records on the move core with the levels this server ships: the same levels, read by the game's
/// own reader, that the game plays, so a record re-plays here exactly as it was played there.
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
    }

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
        // Endless scoring grows with the levels unlocked: no game has more unlocked than there are.
        if (header.LevelMax < 0 || header.LevelMax > levels.Length)
        {
            return ReplayVerdict.Refused("the record claims more levels unlocked than the game has");
        }
        var result = Replayer.Replay(record, endless ? Endless : levels[header.LevelIndex]);
        if (result.Refused)
        {
            return ReplayVerdict.Refused(result.Message);
        }
        return ReplayVerdict.Played(endless ? 0 : header.LevelIndex + 1, header.Seed, result.Score, result.Outcome != Outcome.Playing, result.Outcome == Outcome.Won,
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
