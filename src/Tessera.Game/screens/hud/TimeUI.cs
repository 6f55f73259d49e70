using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>The seconds left ("42s"); in the last ten seconds every change pulses.</summary>
public class TimeUI : Component
{
    public const int HURRY_SECONDS = 10;

    public UIText? timeText;

    public void OnTimeChange(EventType eventType, object? data)
    {
        Show();
        if (Settings.CurrentTimeCount <= HURRY_SECONDS)
        {
            Counters.PulseOf(timeText.IsAlive() ? timeText.SceneObject : null);
        }
    }

    protected override void OnEnable()
    {
        Show();
        EventDispatcher.Instance.AddListener(EventType.TIME_COUNT_CHANGED, OnTimeChange, 0);
    }

    protected override void OnDisable() => EventDispatcher.Instance.RemoveListener(EventType.TIME_COUNT_CHANGED, OnTimeChange);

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
