/// <summary>
/// The one way a score is written for the player (home, the play screen, the result screens, the
/// statistics and the leaderboard): at most two decimals with a unit suffix, 2670 as 2.67K.
/// </summary>
public static class ScoreText
{
    public static string Of(double score) => new SecuredDouble(score).FormattedString;
}
