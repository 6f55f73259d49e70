using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Grows its object to a peak scale and back to 1, each half linear over the same time, on frame time.
/// A new pulse starts from the scale of the moment. Counters pulse on every step, so this allocates nothing.
/// </summary>
public sealed class Pulse : Component
{
    private float from = 1f;
    private float peak = 1f;
    private float half;
    private float elapsed = -1f;

    public bool IsPulsing => elapsed >= 0f;

    public void Play(float peak, float halfSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(halfSeconds);
        from = Transform.LocalScale.X;
        this.peak = peak;
        half = halfSeconds;
        elapsed = 0f;
    }

    protected override void Update()
    {
        if (elapsed < 0f)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        float scale;
        if (elapsed >= 2f * half)
        {
            scale = 1f;
            elapsed = -1f;
        }
        else
        {
            scale = elapsed < half ? float.Lerp(from, peak, elapsed / half) : float.Lerp(peak, 1f, (elapsed - half) / half);
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDisable()
    {
        elapsed = -1f;
        Transform.LocalScale = Vector3.One;
    }
}
