using System.Numerics;

namespace Tessera.Engine;

/// <summary>What a tween animates: it reads the start when the tween begins and writes the blend.</summary>
internal abstract class TweenValue
{
    public abstract void CaptureStart();

    /// <summary>Writes the value at eased progress k; exactly the start at 0 and the target at 1.</summary>
    public abstract void Apply(float k);
}

internal sealed class FloatValue(Func<float> get, Action<float> set, float to) : TweenValue
{
    private float from;

    public override void CaptureStart() => from = get();

    public override void Apply(float k) => set(k == 0f ? from : k == 1f ? to : from + ((to - from) * k));
}

internal sealed class Vector2Value(Func<Vector2> get, Action<Vector2> set, Vector2 to) : TweenValue
{
    private Vector2 from;

    public override void CaptureStart() => from = get();

    public override void Apply(float k) => set(k == 0f ? from : k == 1f ? to : Vector2.Lerp(from, to, k));
}

internal sealed class Vector3Value(Func<Vector3> get, Action<Vector3> set, Vector3 to) : TweenValue
{
    private Vector3 from;

    public override void CaptureStart() => from = get();

    public override void Apply(float k) => set(k == 0f ? from : k == 1f ? to : Vector3.Lerp(from, to, k));
}
