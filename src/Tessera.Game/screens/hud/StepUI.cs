using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>The moves left, pulsing on every change, and its button that buys more moves for coins.</summary>
public class StepUI : Component
{
    // "moves", as the counter the button sits on.
    public const string ADD_STEP_TITLE = "Spend <color=white>{0} coins</color> to add <color=white>{1} moves</color>";

    public UIText? step;

    /// <summary>The buy button: after a question, coins for more moves.</summary>
    public void AddStep() => CoinSpending.Ask(
        Constants.StepCost,
        string.Format(CultureInfo.InvariantCulture, ADD_STEP_TITLE, Constants.StepCost, Constants.StepValue),
        "AddStep",
        () => Game.Instance?.SubGame?.BuyMoves());

    public void OnStepChange(EventType eventType, object? data)
    {
        Show();
        Counters.PulseOf(step.IsAlive() ? step.SceneObject : null);
    }

    protected override void Awake() => this.Listen(EventType.STEP_CHANGED, OnStepChange);

    protected override void OnEnable() => Show();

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
