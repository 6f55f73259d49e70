using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The score popup: its text shows and rises, the score sound plays half a second later, then it fades
/// and goes, back to its owner to be shown again by a later clear, or destroyed when it has none.
/// </summary>
public sealed class TextEffect : Component
{
    public const float SOUND_DELAY = 0.5f;
    public const float FADE_SECONDS = 0.15f;

    /// <summary>How far the text drifts up over its life, in world units.</summary>
    public const float RISE = 1f;

    public TextLabel? content;
    public TextLabel? content2;
    public float lifeTime = 1f;

    /// <summary>Copies of the text around it that draw its outline; they show and fade with it.</summary>
    public List<TextLabel> outline = [];

    /// <summary>The clear effect that takes the popup back when its life ends.</summary>
    public ClearEffect? owner;

    private static readonly WaitSeconds soundDelay = new(SOUND_DELAY);

    // Each label's own alpha (the shadow's is below 1): the fade scales them all, a new life restores them.
    private readonly List<(TextLabel Label, float Alpha)> faded = [];
    private float fade = 1f;
    private WaitSeconds? life;
    private Func<float>? getFade;
    private Action<float>? setFade;
    private Action? finish;

    public void Set(string text) => Set(text.AsSpan());

    public void Set(ReadOnlySpan<char> text)
    {
        if (faded.Count == 0)
        {
            Remember(content2);
            foreach (var copy in outline)
            {
                Remember(copy);
            }
            Remember(content);
        }
        foreach (var (label, _) in faded)
        {
            if (label.IsAlive())
            {
                label.SetText(text);
            }
        }
        SetFade(1f);
        KeepInView();
        Tween.LocalPosition(Transform, Transform.LocalPosition + new Vector3(0f, RISE, 0f), SOUND_DELAY + lifeTime + FADE_SECONDS).SetEase(Ease.OutSine);
        StartRoutine(Life());
    }

    // A clear at a side column would put the text, its outline and its shadow half past the screen's edge.
    private void KeepInView()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var half = 0f;
        foreach (var (label, _) in faded)
        {
            if (label.IsAlive())
            {
                half = MathF.Max(half, MathF.Abs(label.Transform.LocalPosition.X) + (label.PreferredWidth * 0.5f));
            }
        }
        var position = Transform.Position;
        Transform.Position = position with { X = ScreenMargin.InView(camera, position.X, half) };
    }

    private void Remember(TextLabel? label)
    {
        if (label.IsAlive())
        {
            faded.Add((label!, label!.Alpha));
        }
    }

    private IEnumerator Life()
    {
        yield return soundDelay;
        var sound = SoundManager.Instance;
        sound?.PlaySFXClip(sound.score);
        if (life is null || life.Seconds != lifeTime)
        {
            life = new WaitSeconds(lifeTime);
        }
        yield return life;
        getFade ??= () => fade;
        setFade ??= SetFade;
        finish ??= Finish;
        Tween.Float(this, getFade, setFade, 0f, FADE_SECONDS).OnComplete(finish);
    }

    private void SetFade(float value)
    {
        fade = value;
        foreach (var (label, alpha) in faded)
        {
            if (label.IsAlive())
            {
                label.Alpha = alpha * value;
            }
        }
    }

    private void Finish()
    {
        if (owner.IsAlive())
        {
            owner!.Release(this);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
