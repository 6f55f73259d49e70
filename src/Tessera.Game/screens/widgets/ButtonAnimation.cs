using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Bobs a call to action: after a delay, up to a height and back, once every loop. The height follows the
/// frame clock instead of a tween per bob, so a screen that only bobs allocates nothing.
/// </summary>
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

    private float elapsed;
    private bool counting;

    protected override void Start()
    {
        rectTransform = SceneObject.GetComponent<RectTransform>();
        if (rectTransform.IsAlive())
        {
            yBegin = rectTransform.AnchoredPosition.Y;
        }
    }

    protected override void Update()
    {
        if (!rectTransform.IsAlive())
        {
            return;
        }
        // the delay counts from the frame after Start, as a wait begun there would
        if (!counting)
        {
            counting = true;
            return;
        }
        elapsed += Time.DeltaTime;
        var inLoop = elapsed - timeDelay;
        if (inLoop < 0f)
        {
            return;
        }
        // kept within one loop, so hours of bobbing lose no precision
        inLoop %= timeLoop;
        elapsed = timeDelay + inLoop;
        var k = inLoop < duration ? Easing.Evaluate(ease, inLoop / duration)
            : inLoop < 2f * duration ? 1f - Easing.Evaluate(easeBack, (inLoop - duration) / duration)
            : 0f;
        var position = rectTransform.AnchoredPosition;
        var y = yBegin + ((yTarget - yBegin) * k);
        if (position.Y != y)
        {
            rectTransform.AnchoredPosition = new Vector2(position.X, y);
        }
    }
}
