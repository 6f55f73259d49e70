/*
 * Each CURRENT_SCORE event writes the new score at once, then starts a count from the previous
 * score whose steps rewrite the label and pulse it. Start raises the same path by hand, so the
 * panel is filled before any event.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The score goal panel: "score/target", counted up in tenths of each rise with a pulse per step.</summary>
public class ScoreUI : GamePlayUI
{
    public UIText? score;
    public int beforeScore;

    private readonly Action<int> countStep;

    public ScoreUI() => countStep = CountStep;

    public ScoreMode? ScoreMode => subGame as ScoreMode;

    private int MaxScore => ScoreMode?.MaxScore ?? 0;

    public virtual void OnScoreChange(EventType eventType, object? data)
    {
        var current = Settings.CurrentScore;
        ShowScore(current);
        // A count still running would write its older values over the new score.
        StopAllRoutines();
        // Most moves score nothing: there is nothing to count up then.
        if (beforeScore < current)
        {
            // From 100 to 137 the step is 37 / 10 = 3, so the count takes 13 steps, the last cut
            // to 137.
            StartRoutine(Collect(beforeScore, current, 10, countStep));
        }
        beforeScore = current;
    }

    public virtual System.Collections.IEnumerator Collect(int before, int current, int ratio, Action<int> onStep) =>
        Counters.Collect(before, current, ratio, onStep);

    protected override void Start()
    {
        base.Start();
        OnScoreChange(EventType.CURRENT_SCORE, null);
    }

    protected override void Awake()
    {
        base.Awake();
        this.Listen(EventType.CURRENT_SCORE, OnScoreChange);
    }

    private void CountStep(int value)
    {
        ShowScore(value);
        Counters.PulseOf(score.IsAlive() ? score.SceneObject : null);
    }

    private void ShowScore(int value)
    {
        if (!score.IsAlive())
        {
            return;
        }
        // Two ints of at most 11 characters each and the slash need 23.
        Span<char> text = stackalloc char[24];
        text.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"{value}/{MaxScore}", out var length);
        score.SetText(text[..length]);
    }
}
