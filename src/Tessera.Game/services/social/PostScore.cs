/// <summary>Score reports and the leaderboard screen, through the active game service.</summary>
public static class PostScore
{
    public static void Report(long score, string id, Action<bool>? success) =>
        Social.Active.ReportScore(score, id, result => success?.Invoke(result));

    public static void ShowLeaderboardUI() => Social.Active.ShowLeaderboardUI();
}
