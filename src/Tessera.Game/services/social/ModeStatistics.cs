/// <summary>The totals of one game mode; the best score and its date only where scores are kept.</summary>
public sealed record ModeStatistics(
    string Mode,
    long Played,
    long Won,
    long Lines,
    long Rubies,
    long Boosters,
    double Seconds,
    long? BestScore,
    DateTimeOffset? BestScoreTime)
{
    public static ModeStatistics Empty(string mode) => new(mode, 0, 0, 0, 0, 0, 0, null, null);
}
