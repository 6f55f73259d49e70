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
                var score = (int)Settings.CurrentScoreEnless.Value;
                PostScore.Report(score, LeaderboardIds.leaderboard_hi_score, _ => Log.Info("Report learderboard score{0}", score));
                PostScore.ShowLeaderboardUI();
            },
            null);
    }
}
