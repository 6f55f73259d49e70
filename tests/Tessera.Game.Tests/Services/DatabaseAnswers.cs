using Tessera.Engine;

/// <summary>Waits for the leaderboard database: its worker's queue and warnings, then the frame that hands its answers to the main thread.</summary>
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

    /// <summary>Waits (in real time: the database's worker writes it) for a warning that holds the fragment.</summary>
    public static void WaitForWarning(this HeadlessHost host, string fragment)
    {
        ArgumentNullException.ThrowIfNull(host);
        Assert.True(
            SpinWait.SpinUntil(() => host.Log.Messages(LogLevel.Warning).Any(m => m.Contains(fragment, StringComparison.Ordinal)), patience),
            $"No warning with \"{fragment}\".");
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
