/// <summary>The game controller's reports, to the analytics services and the leaderboard.</summary>
public sealed class PlayReport : IPlayReport
{
    public void LogEvent(string name) => vz.Analytics.LogEvent(name);

    public void LogEventString(string name, string parameterName, string data) => vz.Analytics.LogEventString(name, parameterName, data);

    public void ReportDailyScore(long score, string board) => PostScore.Report(score, board, null);
}
