using Tessera.Rules;

/// <summary>What a game told of itself while it was played: its start, every action in order, and its ends.</summary>
internal sealed class ToldGame
{
    public List<GameStart> Starts { get; } = [];

    public List<RecordedAction> Actions { get; } = [];

    public List<GameEnd> Ends { get; } = [];

    /// <summary>Listens on the current host; to be called before the game starts.</summary>
    public void Listen()
    {
        GameActions.Started += Starts.Add;
        GameActions.Acted += Actions.Add;
        GameActions.Ended += Ends.Add;
    }

    /// <summary>The record a recorder would write from what was told, ended in the second given.</summary>
    public Tessera.Rules.GameRecord Record(int endTime)
    {
        var start = Assert.Single(Starts);
        var record = new RecordedGame(start.Content, start.LevelIndex ?? 0, start.Seed, start.LevelMax, start.CountMatchingSmall).Record;
        record.Actions.AddRange(Actions);
        record.EndTime = endTime;
        return record;
    }
}
