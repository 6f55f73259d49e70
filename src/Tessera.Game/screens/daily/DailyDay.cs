using System.Globalization;
using Tessera.Engine;

/// <summary>One day of the calendar: its number, a mark once won, a ring on today; a press plays it while it may be played.</summary>
public class DailyDay : Component
{
    public Image? main;
    public UIText? number;
    public SceneObject? wonMark;
    public SceneObject? todayRing;
    public Sprite? playableImage;
    public Sprite? closedImage;
    public Color closedColor = Color.White;

    /// <summary>The tint of a won day's button, beside its mark.</summary>
    public Color wonColor = Color.White;

    public DateOnly Day { get; private set; }

    public bool Playable { get; private set; }

    public void SetUp(DateOnly day, bool won, bool today, bool playable)
    {
        Day = day;
        Playable = playable;
        if (main.IsAlive())
        {
            main.Sprite = playable ? playableImage : closedImage;
            main.Color = won ? wonColor : Color.White;
        }
        if (number.IsAlive())
        {
            number.Text = day.Day.ToString(CultureInfo.InvariantCulture);
            number.Color = playable || won ? Color.White : closedColor;
        }
        wonMark?.SetActive(won);
        todayRing?.SetActive(today);
        if (SceneObject.GetComponent<Button>() is { } button)
        {
            button.Interactable = playable;
        }
    }

    /// <summary>Opens the play scene on the day's game.</summary>
    public void Play()
    {
        if (!Playable)
        {
            return;
        }
        DailyPlay.Prepare(Day);
        vz.Analytics.LogEventString("Daily_Mode", "Day", DailyProgress.Text(Day));
        GameManager.SetState(GameState.None);
        SceneManager.LoadScene(SceneIndex.PLAY);
    }
}
