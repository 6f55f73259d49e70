/// <summary>
/// The game service the player signs in to and reports scores to. The sign-in may answer on any thread,
/// and its callers bring the answer to the main thread themselves; reports and leaderboards answer on
/// the main thread.
/// </summary>
public interface ISocialPlatform
{
    /// <summary>Whether the local user is signed in.</summary>
    bool Authenticated { get; }

    /// <summary>The name the local user's scores go under.</summary>
    string PlayerName { get; }

    /// <summary>Gives the local user a new name, which the scores already reported take too.</summary>
    void Rename(string name);

    void Authenticate(Action<bool> callback);

    void SignOut();

    void ReportScore(long score, string board, Action<bool> callback);

    /// <summary>
    /// The best scores of a board and where the local user stands on it: what is known now at once, and
    /// the fresh page through the callback when it has been read.
    /// </summary>
    LeaderboardPage LoadScores(string board, int count, Action<LeaderboardPage> callback);

    void ShowLeaderboardUI();

    /// <summary>A seed the shared leaderboard issued for one ranked game on the board, or null: the game then starts unranked, at once.</summary>
    ulong? TakeRankedSeed(string board);

    /// <summary>A finished game's record, sent to the shared leaderboard when it was ranked there.</summary>
    void ReportRecord(string board, long score, byte[] record);

    /// <summary>
    /// The shared leaderboard's board: what was read last at once, and the fresh read through the
    /// callback on the main thread; null when there is no shared leaderboard.
    /// </summary>
    EveryonePage? LoadEveryone(string board, Action<EveryonePage> callback);
}
