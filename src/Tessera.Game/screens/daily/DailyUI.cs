using System.Globalization;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The daily calendar: this month's days with the won ones marked and today ringed, the time until the next
/// UTC day, the current and best streak, the trophies of the months won whole, today's best here and a
/// button to today's boards. Today and the earlier days of the month can be played. Rebuilt whenever it
/// shows and when the day turns; with a shared leaderboard, showing it asks for a seed for today's game, so
/// that game starts ranked.
/// </summary>
public class DailyUI : MonoFrame
{
    public const int COLUMNS = 7;

    public Template? dayTemplate;
    public Transform? grid;
    public float cellSize = 130f;
    public UIText? month;
    public UIText? countdown;
    public UIText? streak;
    public UIText? trophies;
    public UIText? best;
    public List<DailyDay> days = [];

    private DateOnly shownDay;

    /// <summary>"11:14:35" until the next UTC day.</summary>
    public static string TimeLeft(DateTimeOffset now)
    {
        var left = DailyRecord.NextDay(now) - now;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds);
    }

    /// <summary>"Nov 2026, Dec 2026" for the months won whole, or a word on how to earn one.</summary>
    public static string TrophyText(IReadOnlyList<DateOnly> months) =>
        months.Count == 0
            ? "Win every day of a month for a trophy"
            : string.Join(", ", months.Select(m => m.ToString("MMM yyyy", CultureInfo.InvariantCulture)));

    public void Fill()
    {
        var now = DailyClock.Now;
        var record = DailyProgress.Load();
        record.See(now);
        DailyProgress.Store(record);
        var today = DailyRecord.DayOf(now);
        shownDay = today;
        Clear();
        if (month.IsAlive())
        {
            month.Text = today.ToString("MMMM yyyy", CultureInfo.InvariantCulture);
        }
        if (dayTemplate is not null)
        {
            var first = new DateOnly(today.Year, today.Month, 1);
            var offset = ((int)first.DayOfWeek + 6) % COLUMNS;
            for (var day = first; day.Month == today.Month; day = day.AddDays(1))
            {
                var cell = SceneObject.Instantiate(dayTemplate, grid).GetComponent<DailyDay>()!;
                var at = offset + day.Day - 1;
                if (cell.SceneObject.GetComponent<RectTransform>() is { } rect)
                {
                    rect.AnchoredPosition = new Vector2(((at % COLUMNS) + 0.5f) * cellSize, -((at / COLUMNS) + 0.5f) * cellSize);
                }
                cell.SceneObject.SetActive(true);
                cell.SetUp(day, record.IsWon(day), day == today, DailyRecord.CanPlay(day, now));
                days.Add(cell);
            }
        }
        Set(streak, string.Format(CultureInfo.InvariantCulture, "Streak {0}   Best {1}", record.CurrentStreak(now), record.BestStreak()));
        Set(trophies, TrophyText(record.Trophies()));
        Set(countdown, "Next game in " + TimeLeft(now));
        Set(best, string.Empty);
        Social.Active.LoadScores(DailyPlay.BoardId(today), 1, ShowBest);
        if (Social.Active is OnlineSocialPlatform online)
        {
            online.WantSeed(RankedSeeds.Daily(today));
        }
    }

    /// <summary>Today's boards: everyone's with a shared leaderboard, and this computer's.</summary>
    public void ShowBoard() => HUD1.Instance?.ShowDayBoard(shownDay);

    protected override void OnEnable() => Fill();

    protected override void Update()
    {
        var now = DailyClock.Now;
        if (DailyRecord.DayOf(now) != shownDay)
        {
            Fill();
            return;
        }
        Set(countdown, "Next game in " + TimeLeft(now));
    }

    private void ShowBest(LeaderboardPage page)
    {
        if (this.IsAlive() && page.Best.Count > 0)
        {
            Set(best, string.Format(CultureInfo.InvariantCulture, "Today's best here: {0} moves to spare", page.Best[0].Score));
        }
    }

    private void Clear()
    {
        foreach (var day in days)
        {
            if (day.IsAlive())
            {
                SceneObject.Destroy(day.SceneObject);
            }
        }
        days = [];
    }

    private static void Set(UIText? text, string value)
    {
        if (text.IsAlive())
        {
            text.Text = value;
        }
    }
}
