using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>The moves left, pulsing on every change.</summary>
public class StepUI : Component
{
    public UIText? step;

    public void OnStepChange(EventType eventType, object? data)
    {
        Show();
        Counters.PulseOf(step.IsAlive() ? step.SceneObject : null);
    }

    protected override void OnEnable()
    {
        Show();
        EventDispatcher.Instance.AddListener(EventType.STEP_CHANGED, OnStepChange, 0);
    }

    protected override void OnDisable() => EventDispatcher.Instance.RemoveListener(EventType.STEP_CHANGED, OnStepChange);

    private void Show()
    {
        if (!step.IsAlive())
        {
            return;
        }
        Span<char> text = stackalloc char[12];
        Settings.CurrentSteps.TryFormat(text, out var length, provider: CultureInfo.InvariantCulture);
        step.SetText(text[..length]);
    }
}
