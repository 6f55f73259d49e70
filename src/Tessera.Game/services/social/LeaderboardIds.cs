/// <summary>The game's leaderboards.</summary>
public static class LeaderboardIds
{
    /// <summary>The endless best score.</summary>
    public const string leaderboard_hi_score = Vantor.Constants.LEAEDERBOARD_SCORE_ANDROID;
}
