using Tessera.Rules;

/// <summary>
/// Writes down the game in play from what it tells (its start, every action, its end) and hands each
/// finished game's record on: an endless game at every end (one that goes on after a continue ends
/// again, with the longer record), a level only when it is won, which is all its board counts. The
/// record so far is kept beside the outbox after every action, so a game resumed in a later run goes on
/// with it; a resumed game whose record is not there (or is another game's) is not handed on.
/// </summary>
public sealed class RankedRecorder : IDisposable
{
    private readonly OutboxTable outbox;
    private readonly string server;
    private readonly Action<string, long, byte[]> finished;

    // What a resumed game told before its record was read back.
    private readonly List<RecordedAction> early = [];
    private GameEnd? earlyEnd;
    private bool reading;
    private Tessera.Rules.GameRecord? record;
    private string? board;

    /// <param name="finished">Hears the board, the score and the record's bytes.</param>
    public RankedRecorder(OutboxTable outbox, string server, Action<string, long, byte[]> finished)
    {
        this.outbox = outbox;
        this.server = server;
        this.finished = finished;
        GameActions.Started += OnStarted;
        GameActions.Acted += OnActed;
        GameActions.Ended += OnEnded;
    }

    public void Dispose()
    {
        GameActions.Started -= OnStarted;
        GameActions.Acted -= OnActed;
        GameActions.Ended -= OnEnded;
    }

    private void OnStarted(GameStart start)
    {
        var started = RankedSeeds.Board(start.LevelIndex);
        board = started;
        early.Clear();
        earlyEnd = null;
        if (!start.Resumed)
        {
            var content = start.Content;
            record = new Tessera.Rules.GameRecord(new RecordHeader(RulesVersion.Current, content.Kind, start.LevelIndex ?? 0, content.Hash, content.Board.Length,
                start.Seed, start.CountMatchingSmall, start.LevelMax));
            reading = false;
            Keep();
            return;
        }
        record = null;
        reading = true;
        outbox.InPlay(server, kept =>
        {
            if (!reading || board != started)
            {
                return;
            }
            reading = false;
            if (kept is { } found && found.Board == started && RecordCodec.Read(found.Record, out var read) == RefusalReason.None
                && read!.Header.Seed == start.Seed)
            {
                record = read;
                record.Actions.AddRange(early);
                if (earlyEnd is { } end)
                {
                    OnEnded(end);
                }
            }
        });
    }

    private void OnActed(RecordedAction action)
    {
        if (reading)
        {
            early.Add(action);
            return;
        }
        if (record is not null)
        {
            record.Actions.Add(action);
            Keep();
        }
    }

    private void OnEnded(GameEnd end)
    {
        if (reading)
        {
            earlyEnd = end;
            return;
        }
        if (record is null || board is null || (board != OnlineSocialPlatform.ENDLESS_BOARD && end.Outcome != Outcome.Won))
        {
            return;
        }
        record.EndTime = end.Second;
        finished(board, end.Score, RecordCodec.Write(record));
    }

    private void Keep() => outbox.Playing(server, board!, RecordCodec.Write(record!));
}
