using System.Globalization;
using Tessera.Engine;

/// <summary>The statistics frame: each time it shows, it reads the totals of both modes from the database.</summary>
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

    public override void Show(object? data, bool animated)
    {
        Fill();
        base.Show(data, animated);
    }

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
        var database = StatisticsTracker.Database;
        var level = database is null ? ModeStatistics.Empty(StatisticsTable.LEVEL) : StatisticsTable.Load(database, StatisticsTable.LEVEL);
        var endless = database is null ? ModeStatistics.Empty(StatisticsTable.ENDLESS) : StatisticsTable.Load(database, StatisticsTable.ENDLESS);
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
