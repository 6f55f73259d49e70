using Tessera.Engine;
using Vantor;

/// <summary>
/// What a leaderboard button does: a signed-in player sees the board at once; otherwise the player signs
/// in, the endless score is reported, and then the board opens.
/// </summary>
public static class Leaderboard
{
    public static void Open()
    {
        if (Social.Active.Authenticated)
        {
            PostScore.ShowLeaderboardUI();
            return;
        }
        GameCenter.Instance.Login(
            () =>
            {
                ReportScore();
                PostScore.ShowLeaderboardUI();
            },
            null);
    }

    /// <summary>
    /// Reports the endless score to the game's leaderboard, logging the report once it is in; before any
    /// endless game there is nothing to report.
    /// </summary>
    public static void ReportScore()
    {
        if (!Settings.EnlessPlayed)
        {
            return;
        }
        var score = (long)Settings.CurrentScoreEnless.Value;
        PostScore.Report(score, LeaderboardIds.leaderboard_hi_score, _ => Log.Info("Report learderboard score{0}", score));
    }
}
