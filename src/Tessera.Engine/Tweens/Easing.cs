/*
 * Converts linear progress to eased progress with one stateless formula per Ease member;
 * RunningTween.Advance passes the progress within the current loop, or 1 minus it on a backward
 * yoyo loop.
 */
namespace Tessera.Engine;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; the back curves overshoot).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: OutBack peaks near 1.1 at about t = 0.58 before
    /// settling at 1.
    /// </summary>
    private const float BACK = 1.70158f;
    private const float BACK_IN_OUT = BACK * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends bypass the formulas so that they are exact: InExpo at 0 would otherwise give
        // 2^-10, about 0.001.
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        // The split curves must meet at t = 0.5: InOutQuad gives 2 * 0.25 = 0.5 from its first
        // half and 1 - 1/2 = 0.5 from its second.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InBack => ((BACK + 1f) * t * t * t) - (BACK * t * t),
            Ease.OutBack => 1f + ((BACK + 1f) * MathF.Pow(t - 1f, 3f)) + (BACK * MathF.Pow(t - 1f, 2f)),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2f * t, 2f) * (((BACK_IN_OUT + 1f) * 2f * t) - BACK_IN_OUT) / 2f
                : ((MathF.Pow((2f * t) - 2f, 2f) * (((BACK_IN_OUT + 1f) * ((t * 2f) - 2f)) + BACK_IN_OUT)) + 2f) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
        };
    }
}
