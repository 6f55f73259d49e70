using System.Collections;
using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The endless panel: the device's endless score counted up with unit suffixes, the points per line
/// ("x12 Score": the number of the next move times the multiplier) and the button that doubles the
/// multiplier for a video.
/// </summary>
public class ScoreEnlessUI : Component
{
    public SubGame? subGame;
    public UIText? score;
    public SceneObject? x2Multiplier;
    public UIText? step;
    public SecuredDouble beforeScore;

    private readonly Action<double> countStep;

    public ScoreEnlessUI() => countStep = CountStep;

    public void Set(SubGame? subGame) => this.subGame = subGame;

    /// <summary>The button shows while the multiplier is 1; the label shows the points a line is worth.</summary>
    public void MutiplierButtonState()
    {
        x2Multiplier?.SetActive(Settings.Multiplier == 1);
        ShowStep();
    }

    public void OnStepChange(EventType eventType, object? data)
    {
        ShowStep();
        Counters.PulseOf(step.IsAlive() ? step.SceneObject : null, 1.1f);
    }

    public virtual void OnScoreChange(EventType eventType, object? data)
    {
        var current = Settings.CurrentScoreEnless;
        ShowScore(current);
        StopAllRoutines();
        if (beforeScore < current)
        {
            StartRoutine(Collect(beforeScore, current, 10, countStep));
        }
        beforeScore = current;
    }

    public virtual IEnumerator Collect(double before, double current, double ratio, Action<double> onStep) =>
        Counters.Collect(before, current, ratio, onStep);

    public const string X2_TITLE = "Watch the video to <color=white>double the multiplier </color>";

    /// <summary>Doubles the multiplier once the player has agreed to and watched a video.</summary>
    public void X2Multiplier() => VideoOffer.Ask(X2_TITLE, () =>
    {
        vz.Analytics.LogEvent("Video_x2_Mutiplier");
        (Game.Instance?.SubGame as ScoreEnless)?.DoubleMultiplier();
        MutiplierButtonState();
    });

    public virtual void Pause()
    {
        HUD1.Instance?.ShowEnlessPauseUI();
        Media.Show(Ads.Type.Interstitial, null, null);
    }

    protected override void Start()
    {
        MutiplierButtonState();
        OnScoreChange(EventType.CURRENT_SCORE_ENLESS, null);
        OnStepChange(EventType.STEP_CHANGED, null);
    }

    protected override void Awake()
    {
        this.Listen(EventType.STEP_CHANGED, OnStepChange);
        this.Listen(EventType.CURRENT_SCORE_ENLESS, OnScoreChange);
    }

    private void ShowStep()
    {
        if (!step.IsAlive())
        {
            return;
        }
        Span<char> text = stackalloc char[32];
        // A move's clears are scored after it is counted, so the next one multiplies by one more than the moves made.
        text.TryWrite(CultureInfo.InvariantCulture, $"x{(Settings.CurrentSteps + 1) * Settings.Multiplier} Score", out var length);
        step.SetText(text[..length]);
    }

    private void CountStep(double value)
    {
        ShowScore(value);
        Counters.PulseOf(score.IsAlive() ? score.SceneObject : null);
    }

    private void ShowScore(SecuredDouble value)
    {
        if (score.IsAlive())
        {
            score.Text = ScoreText.Of(value);
        }
    }
}
