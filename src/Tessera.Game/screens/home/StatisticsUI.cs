using System.Globalization;
using Tessera.Engine;

/// <summary>
/// The statistics frame: each time it shows, it asks the database for the totals of the modes, showing
/// the last known ones until they come, and reads the daily streaks from the daily record.
/// </summary>
public class StatisticsUI : MonoFrame
{
    public UIText? levelsPlayed;
    public UIText? levelsWon;
    public UIText? endlessPlayed;
    public UIText? bestScore;
    public UIText? bestScoreDate;
    public UIText? lines;
    public UIText? rubies;
    public UIText? boosters;
    public UIText? timePlayed;
    public UIText? dailyPlayed;
    public UIText? dailyWon;
    public UIText? dailyStreak;

    /// <summary>The games of the player's own levels, played and won, on a line of their own.</summary>
    public UIText? ownPlayed;

    private ModeStatistics level = ModeStatistics.Empty(StatisticsTable.LEVEL);
    private ModeStatistics endless = ModeStatistics.Empty(StatisticsTable.ENDLESS);
    private ModeStatistics daily = ModeStatistics.Empty(StatisticsTable.DAILY);
    private ModeStatistics own = ModeStatistics.Empty(StatisticsTable.OWN);

    public override void Show(object? data, bool animated)
    {
        Fill();
        base.Show(data, animated);
    }

    /// <summary>The kept games, over this frame.</summary>
    public void ShowGames() => HUD1.Instance?.ShowGamesUI();

    /// <summary>Seconds as hours and minutes, or minutes and seconds under an hour.</summary>
    public static string Duration(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0d, Math.Floor(seconds)));
        return time.TotalHours >= 1d
            ? string.Format(CultureInfo.InvariantCulture, "{0} h {1:00} min", (long)time.TotalHours, time.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0} min {1:00} s", time.Minutes, time.Seconds);
    }

    private void Fill()
    {
        var table = StatisticsTracker.Database?.Statistics;
        level = table?.Load(StatisticsTable.LEVEL, OnLoaded) ?? ModeStatistics.Empty(StatisticsTable.LEVEL);
        endless = table?.Load(StatisticsTable.ENDLESS, OnLoaded) ?? ModeStatistics.Empty(StatisticsTable.ENDLESS);
        daily = table?.Load(StatisticsTable.DAILY, OnLoaded) ?? ModeStatistics.Empty(StatisticsTable.DAILY);
        own = table?.Load(StatisticsTable.OWN, OnLoaded) ?? ModeStatistics.Empty(StatisticsTable.OWN);
        var record = DailyProgress.Load();
        Set(dailyStreak, string.Format(CultureInfo.InvariantCulture, "{0}, {1}", record.CurrentStreak(DailyClock.Now), record.BestStreak()));
        ShowFigures();
    }

    private void OnLoaded(ModeStatistics statistics)
    {
        if (!this.IsAlive())
        {
            return;
        }
        switch (statistics.Mode)
        {
            case StatisticsTable.LEVEL:
                level = statistics;
                break;
            case StatisticsTable.DAILY:
                daily = statistics;
                break;
            case StatisticsTable.OWN:
                own = statistics;
                break;
            default:
                endless = statistics;
                break;
        }
        ShowFigures();
    }

    private void ShowFigures()
    {
        Set(levelsPlayed, level.Played);
        Set(levelsWon, level.Won);
        Set(endlessPlayed, endless.Played);
        // A mode never played has no figure, only the "no score yet" under it.
        Set(bestScore, endless.BestScore is { } best ? ScoreText.Of(best) : string.Empty);
        Set(bestScoreDate, endless.BestScoreTime is { } date ? "on " + date.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "no score yet");
        Set(lines, level.Lines + endless.Lines + daily.Lines + own.Lines);
        Set(rubies, level.Rubies + endless.Rubies + daily.Rubies + own.Rubies);
        Set(boosters, level.Boosters + endless.Boosters + daily.Boosters + own.Boosters);
        Set(timePlayed, Duration(level.Seconds + endless.Seconds + daily.Seconds + own.Seconds));
        Set(dailyPlayed, daily.Played);
        Set(dailyWon, daily.Won);
        Set(ownPlayed, string.Format(CultureInfo.InvariantCulture, "{0:N0}, {1:N0}", own.Played, own.Won));
    }

    private static void Set(UIText? text, long value) => Set(text, value.ToString("N0", CultureInfo.InvariantCulture));

    private static void Set(UIText? text, string value)
    {
        if (text.IsAlive())
        {
            text!.Text = value;
        }
    }
}
