using Tessera.Rules;

/// <summary>
/// Hands each finished game's record on to the shared board, from the game's own record
/// (<see cref="GameRecorder"/>, which also carries a game resumed in a later run): an endless game at every
/// end (one that goes on after a continue ends again, with the longer record), a level or a day's game only
/// when it is won, which is all its board counts. A day's board ranks the moves to spare, as the record
/// re-plays to them. A game without a record of its own is not handed on.
/// </summary>
public sealed class RankedRecorder : IDisposable
{
    private readonly Action<string, long, byte[]> finished;
    private string? board;
    private LevelContent? content;

    /// <param name="finished">Hears the board, the score and the record's bytes.</param>
    public RankedRecorder(Action<string, long, byte[]> finished)
    {
        this.finished = finished;
        GameActions.Started += OnStarted;
        GameActions.Ended += OnEnded;
    }

    public void Dispose()
    {
        GameActions.Started -= OnStarted;
        GameActions.Ended -= OnEnded;
    }

    private void OnStarted(GameStart start)
    {
        board = RankedSeeds.Current(start.LevelIndex);
        content = start.Content;
    }

    private void OnEnded(GameEnd end)
    {
        if (GameRecorder.Current is not { } record || board is null || (board != OnlineSocialPlatform.ENDLESS_BOARD && end.Outcome != Outcome.Won))
        {
            return;
        }
        // A copy ended at this second: a continue goes on writing into the game's record.
        var ended = new Tessera.Rules.GameRecord(record.Header) { EndTime = end.Second };
        ended.Actions.AddRange(record.Actions);
        var score = RankedSeeds.IsDaily(board) ? Replayer.Replay(ended, content!).MovesLeft : end.Score;
        finished(board, score, RecordCodec.Write(ended));
    }
}
