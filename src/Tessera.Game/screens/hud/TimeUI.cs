using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>The seconds left ("42s"), pulsing at every change in the last ten, and its button that buys more seconds.</summary>
public class TimeUI : Component
{
    public const int HURRY_SECONDS = 10;
    public const string ADD_TIME_TITLE = "Spend <color=white>{0} coins</color> to add <color=white>{1} seconds</color>";

    public UIText? timeText;

    /// <summary>The buy button: after a question, coins for more seconds.</summary>
    public void AddTime() => CoinSpending.Ask(
        Constants.TimeCost,
        string.Format(CultureInfo.InvariantCulture, ADD_TIME_TITLE, Constants.TimeCost, Constants.TimeValue),
        "AddTime",
        () => Game.Instance?.SubGame?.BuySeconds());

    public void OnTimeChange(EventType eventType, object? data)
    {
        Show();
        if (Settings.CurrentTimeCount <= HURRY_SECONDS)
        {
            Counters.PulseOf(timeText.IsAlive() ? timeText.SceneObject : null);
        }
    }

    protected override void Awake() => this.Listen(EventType.TIME_COUNT_CHANGED, OnTimeChange);

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (!timeText.IsAlive())
        {
            return;
        }
        Span<char> text = stackalloc char[12];
        text.TryWrite(CultureInfo.InvariantCulture, $"{Settings.CurrentTimeCount}s", out var length);
        timeText.SetText(text[..length]);
    }
}
