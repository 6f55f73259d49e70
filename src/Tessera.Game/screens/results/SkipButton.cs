using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// Lets a player who keeps losing a level skip it for a video. Every loss and every load of the same level
/// counts, across scene loads; once enough have, the button pulses for attention when it appears. The
/// last level has nothing to skip to, so there the button is hidden.
/// </summary>
public class SkipButton : Component
{
    public const float PULSE_SCALE = 1.2f;
    public const float PULSE_SECONDS = 0.25f;
    public const string SKIP_TITLE = "Watch the video to <color=white>skip this level </color>";

    private static readonly HostLocal<Losses> losses = new(static () => new Losses());

    public int loseCount = 3;
    public int effectCount = 3;
    public float timeDelayEffect = 5f;

    /// <summary>The button itself; shown only where there is a next level to skip to.</summary>
    public SceneObject? view;

    public static int Count => losses.Value.count;

    public void OnLose(EventType eventType, object? data)
    {
        var current = Game.Instance?.CurrentLevel;
        var now = losses.Value;
        if (current != now.level)
        {
            now.level = current;
            now.count = 0;
            // the button came up counting the level before: its pulse is not this level's
            StopAllRoutines();
            StopPulse();
        }
        else
        {
            now.count++;
        }
        ShowWhereSkippable();
    }

    /// <summary>After a question, a video that skips the level.</summary>
    public void Skip() => VideoOffer.Ask(SKIP_TITLE, SkipLevel);

    protected override void Awake()
    {
        this.Listen(EventType.MANAGER_LOSE, OnLose);
        this.Listen(EventType.LOAD_CURRENT_LEVEL, OnLose);
    }

    protected override void OnEnable()
    {
        ShowWhereSkippable();
        if (Count >= loseCount)
        {
            StartRoutine(Attention());
        }
    }

    protected override void OnDisable() => StopPulse();

    private void StopPulse()
    {
        Tween.Kill(Target);
        Target.LocalScale = Vector3.One;
    }

    private Transform Target => view.IsAlive() ? view.Transform : Transform;

    private static Level? Skippable()
    {
        var resource = LevelResource.Instance;
        // A player's level has no next level to skip to.
        if (resource.gameMode != LevelResource.GameMode.Level || OwnLevelPlay.Playing is not null || Game.Instance?.CurrentLevel is not { } played)
        {
            return null;
        }
        var next = resource.NextLevel(played);
        return next == played ? null : played;
    }

    private static void SkipLevel()
    {
        if (Skippable() is not { } skipped)
        {
            return;
        }
        GameManager.SetState(GameState.None);
        Settings.CurrentLevel = LevelResource.Instance.NextLevel(skipped).Index;
        if (Settings.LevelMax < Settings.CurrentLevel)
        {
            Settings.LevelMax = Settings.CurrentLevel;
        }
        losses.Value.count = 0;
        Settings.ResetData();
        SceneManager.LoadScene(SceneIndex.PLAY);
        vz.Analytics.LogEventString("Skip", "Level", skipped.Index.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowWhereSkippable()
    {
        if (view.IsAlive())
        {
            view.SetActive(Skippable() is not null);
        }
    }

    private IEnumerator Attention()
    {
        var wait = new WaitSeconds(timeDelayEffect);
        // The level is known from the first frame on; a hidden button (endless, the last level) draws no attention.
        yield return null;
        for (var i = 0; i < effectCount && (!view.IsAlive() || view.ActiveSelf); i++)
        {
            var target = Target;
            Tween.Scale(target, new Vector3(PULSE_SCALE, PULSE_SCALE, 1f), PULSE_SECONDS)
                .OnComplete(() => Tween.Scale(target, Vector3.One, PULSE_SECONDS).SetEase(Ease.OutBack));
            yield return wait;
        }
    }

    // Losses of the same level in a row, across scene loads, for the whole run.
    private sealed class Losses
    {
        public int count;
        public Level? level;
    }
}
