using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>The score popup: its text shows and rises, the score sound plays half a second later, then it fades and goes.</summary>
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

    public void Set(string text)
    {
        if (content.IsAlive())
        {
            content.Text = text;
        }
        if (content2.IsAlive())
        {
            content2.Text = text;
        }
        foreach (var copy in outline)
        {
            copy.Text = text;
        }
        Tween.LocalPosition(Transform, Transform.LocalPosition + new Vector3(0f, RISE, 0f), SOUND_DELAY + lifeTime + FADE_SECONDS).SetEase(Ease.OutSine);
        StartRoutine(Life());
    }

    private IEnumerator Life()
    {
        yield return new WaitSeconds(SOUND_DELAY);
        var sound = SoundManager.Instance;
        sound?.PlaySFXClip(sound.score);
        yield return new WaitSeconds(lifeTime);
        if (content2.IsAlive())
        {
            Tween.Alpha(content2, 0f, FADE_SECONDS);
        }
        foreach (var copy in outline)
        {
            if (copy.IsAlive())
            {
                Tween.Alpha(copy, 0f, FADE_SECONDS);
            }
        }
        if (content.IsAlive())
        {
            Tween.Alpha(content, 0f, FADE_SECONDS).OnComplete(() => SceneObject.Destroy(SceneObject));
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
