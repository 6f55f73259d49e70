using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>The lose screen of level mode: the lost level, and the way to play it again.</summary>
public class LoseUI : MonoFrame
{
    public UIText? level;

    public void RePlay() => Leave.Reload();

    public void ShowLevelView() => Leave.LevelView();

    public void Rate() => Settings.Rate();

    public void Home() => Leave.Home();

    protected override void OnEnable()
    {
        if (level.IsAlive())
        {
            level.Text = OwnLevelPlay.Playing is { } own ? own.Name : (LevelResource.Instance.CurrentLevel.Index + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
