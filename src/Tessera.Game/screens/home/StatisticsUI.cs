using System.Globalization;
using Tessera.Engine;

/// <summary>
/// The statistics frame: each time it shows, it asks the database for the totals of both modes, showing
/// the last known ones until they come.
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

    private ModeStatistics level = ModeStatistics.Empty(StatisticsTable.LEVEL);
    private ModeStatistics endless = ModeStatistics.Empty(StatisticsTable.ENDLESS);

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
        ShowFigures();
    }

    private void OnLoaded(ModeStatistics statistics)
    {
        if (!this.IsAlive())
        {
            return;
        }
        if (statistics.Mode == StatisticsTable.LEVEL)
        {
            level = statistics;
        }
        else
        {
            endless = statistics;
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
        Set(lines, level.Lines + endless.Lines);
        Set(rubies, level.Rubies + endless.Rubies);
        Set(boosters, level.Boosters + endless.Boosters);
        Set(timePlayed, Duration(level.Seconds + endless.Seconds));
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
