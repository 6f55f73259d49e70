using Tessera.Rules;

/// <summary>
/// Writes down the game in play from what it tells (its start, every action, its end) and hands each
/// finished game's record on: an endless game at every end (one that goes on after a continue ends
/// again, with the longer record), a level only when it is won, which is all its board counts. A game
/// resumed from a stored one is not handed on: its first actions were played in another run.
/// </summary>
public sealed class RankedRecorder : IDisposable
{
    private readonly Action<string, long, byte[]> finished;
    private Tessera.Rules.GameRecord? record;
    private string? board;

    /// <param name="finished">Hears the board, the score and the record's bytes.</param>
    public RankedRecorder(Action<string, long, byte[]> finished)
    {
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
        board = RankedSeeds.Board(start.LevelIndex);
        var content = start.Content;
        record = start.Resumed
            ? null
            : new Tessera.Rules.GameRecord(new RecordHeader(RulesVersion.Current, content.Kind, start.LevelIndex ?? 0, content.Hash, content.Board.Length, start.Seed,
                start.CountMatchingSmall, start.LevelMax));
    }

    private void OnActed(RecordedAction action) => record?.Actions.Add(action);

    private void OnEnded(GameEnd end)
    {
        if (record is null || board is null || (board != OnlineSocialPlatform.ENDLESS_BOARD && end.Outcome != Outcome.Won))
        {
            return;
        }
        record.EndTime = end.Second;
        finished(board, end.Score, RecordCodec.Write(record));
    }
}
