using System.Collections;
using System.Numerics;
using Tessera.Engine;

/// <summary>Bobs a call to action: after a delay, up to a height and back, once every loop.</summary>
public class ButtonAnimation : Component
{
    public float timeLoop = 2f;
    public float timeDelay = 1f;
    public float duration = 0.5f;
    public float yTarget;
    public Ease ease = Ease.OutSine;
    public Ease easeBack = Ease.InSine;
    public RectTransform? rectTransform;
    public float yBegin;

    protected override void Start() => StartRoutine(Bob());

    private IEnumerator Bob()
    {
        rectTransform = SceneObject.GetComponent<RectTransform>();
        if (!rectTransform.IsAlive())
        {
            yield break;
        }
        var rect = rectTransform;
        yBegin = rect.AnchoredPosition.Y;
        yield return new WaitSeconds(timeDelay);
        while (true)
        {
            Tween.AnchoredPosition(rect, new Vector2(rect.AnchoredPosition.X, yTarget), duration).SetEase(ease)
                .OnComplete(() => Tween.AnchoredPosition(rect, new Vector2(rect.AnchoredPosition.X, yBegin), duration).SetEase(easeBack));
            yield return new WaitSeconds(timeLoop);
        }
    }
}
