using Tessera.Rules;

/// <summary>
/// Hands each finished game's record on to the shared board, from the game's own record
/// (<see cref="GameRecorder"/>, which also carries a game resumed in a later run): an endless game at every
/// end (one that goes on after a continue ends again, with the longer record), a level or a day's game only
/// when it is won, which is all its board counts. A day's board ranks the moves to spare, as the record
/// re-plays to them. A game without a record of its own is not handed on. It also tells when a lost endless
/// game can go on no more: a fresh endless game starts, or the player leaves it at its end (home, or the
/// program closes), so a report held for a continue may go.
/// </summary>
public sealed class RankedRecorder : IDisposable
{
    private readonly Action<string, long, byte[]> finished;
    private readonly Action over;
    private string? board;
    private LevelContent? content;
    private bool atEnd;

    /// <param name="finished">Hears the board, the score and the record's bytes.</param>
    /// <param name="over">Hears that the endless game last ended can no longer be continued.</param>
    public RankedRecorder(Action<string, long, byte[]> finished, Action over)
    {
        this.finished = finished;
        this.over = over;
        GameActions.Started += OnStarted;
        GameActions.Acted += OnActed;
        GameActions.Ended += OnEnded;
        GameActions.Left += OnLeft;
    }

    public void Dispose()
    {
        GameActions.Started -= OnStarted;
        GameActions.Acted -= OnActed;
        GameActions.Ended -= OnEnded;
        GameActions.Left -= OnLeft;
        OnLeft();
    }

    private void OnStarted(GameStart start)
    {
        board = RankedSeeds.Current(start.LevelIndex);
        content = start.Content;
        // A continued game is told as an action, a resumed one may be a continue's: only a fresh one ends the last.
        if (start.LevelIndex is null && !start.Resumed)
        {
            atEnd = false;
            over();
        }
    }

    // A continue is the first action of the game going on.
    private void OnActed(RecordedAction acted) => atEnd = false;

    private void OnLeft()
    {
        if (atEnd)
        {
            atEnd = false;
            over();
        }
    }

    private void OnEnded(GameEnd end)
    {
        if (GameRecorder.Current is not { } record || board is null || (board != OnlineSocialPlatform.ENDLESS_BOARD && end.Outcome != Outcome.Won))
        {
            return;
        }
        atEnd = board == OnlineSocialPlatform.ENDLESS_BOARD;
        // A copy ended at this second: a continue goes on writing into the game's record.
        var ended = new Tessera.Rules.GameRecord(record.Header) { EndTime = end.Second };
        ended.Actions.AddRange(record.Actions);
        var score = RankedSeeds.IsDaily(board) ? Replayer.Replay(ended, content!).MovesLeft : end.Score;
        finished(board, score, RecordCodec.Write(ended));
    }
}
