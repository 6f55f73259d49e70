/*
 * Start sets off the pop and the rise side by side, while the Life routine waits, fades the
 * picture and then destroys the object.
 */
using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>The star-bonus marker: it pops in, drifts up, fades and goes.</summary>
public sealed class BonusMarker : Component
{
    public const float POP_SECONDS = 0.25f;
    public const float LIFE_SECONDS = 0.9f;
    public const float FADE_SECONDS = 0.3f;
    public const float RISE = 0.8f;

    public SpriteRenderer? picture;

    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        Tween.Scale(Transform, Vector3.One, POP_SECONDS).SetEase(Ease.OutBack);
        // The rise spans both the wait and the fade, 0.9 + 0.3 = 1.2 seconds, so the marker keeps
        // drifting while it fades.
        Tween.Position(Transform, Transform.Position + new Vector3(0f, RISE, 0f), LIFE_SECONDS + FADE_SECONDS).SetEase(Ease.OutSine);
        StartRoutine(Life());
    }

    private IEnumerator Life()
    {
        yield return new WaitSeconds(LIFE_SECONDS);
        if (picture.IsAlive())
        {
            Tween.Alpha(picture, 0f, FADE_SECONDS);
        }
        yield return new WaitSeconds(FADE_SECONDS);
        SceneObject.Destroy(SceneObject);
    }
}
