/// <summary>
/// The game service the player signs in to and reports scores to. Answers may come on any thread;
/// callers bring them to the main thread themselves.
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

    /// <summary>The best scores of a board and where the local user stands on it.</summary>
    LeaderboardPage LoadScores(string board, int count);

    void ShowLeaderboardUI();
}
