using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// Writes down the record of the game in play from what the game tells (<see cref="GameActions"/>). The
/// unfinished game's record is kept encoded as it grows and stored with the game data at every action, so
/// it goes through the same save and survives a kill with it; a resumed game's record goes on from the stored one. At its end the
/// record is kept in the database with the game's result, and stays at hand for the result screens to
/// show. A lost endless game that is continued goes on in the same record.
/// </summary>
public static class GameRecorder
{
    private static readonly HostLocal<State> state = new(static () => new State());

    /// <summary>The last game that ended on this host, to watch from its result screen; null before the first.</summary>
    public static Watching? LastFinished => state.Value.lastFinished;

    /// <summary>The record of the game in play so far, or null when none is written (a resumed game stored without one).</summary>
    public static Tessera.Rules.GameRecord? Current => state.Value.record;

    /// <summary>Starts listening on the current host; once per host.</summary>
    public static void Listen()
    {
        var current = state.Value;
        if (current.listening)
        {
            return;
        }
        current.listening = true;
        GameActions.Started += OnStarted;
        GameActions.Acted += OnActed;
        GameActions.Ended += OnEnded;
    }

    private static void OnStarted(GameStart start)
    {
        var current = state.Value;
        // The game just played is this one now, recorded or not.
        current.lastFinished = null;
        current.level = start.Content;
        current.mode = PlayedMode.Of(LevelResource.Instance.gameMode);
        var day = current.mode == StatisticsTable.DAILY ? DailyPlay.Day : null;
        current.keptLevel = RecordsTable.LevelOf(current.mode, start.LevelIndex, start.Content, day);
        current.title = current.mode switch
        {
            StatisticsTable.DAILY when day is { } played => DailyPlay.Title(played),
            StatisticsTable.OWN => OwnLevelPlay.Playing?.Name,
            _ => null,
        };
        var fresh = new RecordedGame(start.Content, start.LevelIndex ?? 0, start.Seed, start.LevelMax, start.CountMatchingSmall).Record;
        current.record = start.Resumed ? Stored(fresh.Header) : fresh;
        current.writer = current.record is null ? null : RecordWriter.Of(current.record);
        if (current.record is null)
        {
            Log.Info("The resumed game was stored without a record of its own; no record of it is kept.");
        }
    }

    private static void OnActed(RecordedAction action)
    {
        var current = state.Value;
        if (current.record is not { } record || current.writer is not { } writer)
        {
            return;
        }
        record.Actions.Add(action);
        record.EndTime = action.Time;
        writer.Add(action);
        Settings.KeepCurrentRecord(writer);
    }

    private static void OnEnded(GameEnd end)
    {
        var current = state.Value;
        if (current.record is not { } record || current.writer is not { } writer || current.level is not { } level)
        {
            return;
        }
        record.EndTime = end.Second;
        writer.End(end.Second);
        var bytes = writer.ToArray();
        Settings.CurrentRecord = null;
        var header = record.Header;
        var replayed = Replayer.Replay(bytes, level);
        if (replayed.Refused || replayed.Score != end.Score || replayed.Outcome != end.Outcome)
        {
            Log.Warning(
                "The record of the game just ended re-plays to {0}, not to its {1} with {2}.",
                replayed.Refused ? replayed.Message : replayed.Outcome + " with " + replayed.Score,
                end.Outcome,
                end.Score);
        }
        else
        {
            // A copy: a continue goes on writing into the record.
            var kept = new Tessera.Rules.GameRecord(header) { EndTime = record.EndTime };
            kept.Actions.AddRange(record.Actions);
            current.lastFinished = new Watching(kept, level, current.title ?? Watching.TitleOf(header));
        }
        StatisticsTracker.Database?.Records.Add(header.Seed, current.mode, current.keptLevel, Social.Active.PlayerName, end.Score, end.Outcome, DateTimeOffset.UtcNow, bytes);
    }

    // The stored record, when it is this game's: the same level, content and stream start.
    private static Tessera.Rules.GameRecord? Stored(RecordHeader expected)
    {
        if (Settings.CurrentRecord is not { } bytes || RecordCodec.Read(bytes, out var stored) != RefusalReason.None)
        {
            return null;
        }
        return stored!.Header == expected ? stored : null;
    }

    private sealed class State
    {
        public bool listening;
        public Tessera.Rules.GameRecord? record;
        public RecordWriter? writer;
        public LevelContent? level;
        public Watching? lastFinished;
        public string mode = StatisticsTable.LEVEL;
        public int keptLevel;
        public string? title;
    }
}
