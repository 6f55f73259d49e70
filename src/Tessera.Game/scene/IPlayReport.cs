/// <summary>
/// Where the game controller reports the ends of its games: the analytics events and the daily board's score.
/// The services that carry them sit above the scene, so the scene that makes the controller hands one down.
/// </summary>
public interface IPlayReport
{
    void LogEvent(string name);

    void LogEventString(string name, string parameterName, string data);

    /// <summary>Posts a daily game's score to that day's board.</summary>
    void ReportDailyScore(long score, string board);
}
