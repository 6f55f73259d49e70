using Tessera.Engine;

/// <summary>The mark on the home screen's Daily button while today's game is not won, looked at again when the day turns.</summary>
public class DailyMark : Component
{
    public SceneObject? mark;

    private DateOnly shownDay;

    protected override void OnEnable() => Show(DailyRecord.DayOf(DailyClock.Now));

    protected override void Update()
    {
        var today = DailyRecord.DayOf(DailyClock.Now);
        if (today != shownDay)
        {
            Show(today);
        }
    }

    private void Show(DateOnly today)
    {
        shownDay = today;
        if (mark.IsAlive())
        {
            mark.SetActive(!DailyProgress.Load().IsWon(today));
        }
    }
}
