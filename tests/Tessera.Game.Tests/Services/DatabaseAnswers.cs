using Tessera.Engine;

/// <summary>Waits for the leaderboard database's answers: its worker's queue, then the frame that hands them to the main thread.</summary>
public static class DatabaseAnswers
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    /// <summary>Asks, lets the worker finish and runs the frame the answer comes in.</summary>
    public static T Answer<T>(this HeadlessHost host, LeaderboardDatabase database, Action<Action<T>> ask)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(ask);
        var answers = new List<T>();
        ask(answers.Add);
        Settle(host, database);
        return Assert.Single(answers);
    }

    /// <summary>Lets the worker finish what is queued and runs the frame that hands the answers over.</summary>
    public static void Settle(this HeadlessHost host, LeaderboardDatabase database)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(database);
        Assert.True(database.Flush(patience), "The leaderboard database did not finish its work.");
        host.RunFrame();
    }
}
