using Tessera.Engine;
using Vantor;

/// <summary>The lose screen of level mode: the lost level, and the way to play it again.</summary>
public class LoseUI : MonoFrame
{
    public UIText? level;

    /// <summary>"LEVEL" over the number, or "DAILY" over the day.</summary>
    public UIText? caption;

    public void RePlay() => Leave.Reload();

    public void ShowLevelView() => Leave.LevelView();

    public void Rate() => Settings.Rate();

    public void Home() => Leave.Home();

    protected override void OnEnable()
    {
        var (heading, name) = DailyPlay.Heading(LevelResource.Instance.CurrentLevel.Index);
        if (level.IsAlive())
        {
            level.Text = OwnLevelPlay.Playing is { } own ? own.Name : name;
        }
        if (caption.IsAlive())
        {
            caption.Text = heading;
        }
    }
}
