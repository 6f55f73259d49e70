using System.Numerics;

namespace Tessera.Engine;

/// <summary>What a tween animates: it reads the start when the tween begins and writes the blend.</summary>
internal abstract class TweenValue
{
    public abstract void CaptureStart();

    /// <summary>Writes the value at eased progress k; exactly the start at 0 and the target at 1.</summary>
    public abstract void Apply(float k);

    /// <summary>Called once the tween that used it has ended and left the runner; a pooled kind goes back to its pool.</summary>
    public virtual void Recycle()
    {
    }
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

/// <summary>
/// One vector of a transform, read and written directly: the common tweens need no delegates, and the
/// values are pooled, as a handle never touches its value once it has ended.
/// </summary>
internal sealed class TransformValue : TweenValue
{
    private static readonly HostLocal<Stack<TransformValue>> idle = new(static () => new Stack<TransformValue>());

    private Transform transform = null!;
    private Channel channel;
    private Vector3 from;
    private Vector3 to;

    internal enum Channel
    {
        LocalScale,
        Position,
        LocalPosition,
    }

    public static TransformValue Of(Transform transform, Channel channel, Vector3 to)
    {
        var pool = idle.Value;
        var value = pool.Count > 0 ? pool.Pop() : new TransformValue();
        value.transform = transform;
        value.channel = channel;
        value.to = to;
        return value;
    }

    public override void CaptureStart() => from = channel switch
    {
        Channel.LocalScale => transform.LocalScale,
        Channel.Position => transform.Position,
        _ => transform.LocalPosition,
    };

    public override void Apply(float k)
    {
        var blend = k == 0f ? from : k == 1f ? to : Vector3.Lerp(from, to, k);
        switch (channel)
        {
            case Channel.LocalScale:
                transform.LocalScale = blend;
                break;
            case Channel.Position:
                transform.Position = blend;
                break;
            default:
                transform.LocalPosition = blend;
                break;
        }
    }

    public override void Recycle()
    {
        transform = null!;
        idle.Value.Push(this);
    }
}

internal sealed class AlphaValue : TweenValue
{
    private static readonly HostLocal<Stack<AlphaValue>> idle = new(static () => new Stack<AlphaValue>());

    private IHasAlpha target = null!;
    private float from;
    private float to;

    public static AlphaValue Of(IHasAlpha target, float to)
    {
        var pool = idle.Value;
        var value = pool.Count > 0 ? pool.Pop() : new AlphaValue();
        value.target = target;
        value.to = to;
        return value;
    }

    public override void CaptureStart() => from = target.Alpha;

    public override void Apply(float k) => target.Alpha = k == 0f ? from : k == 1f ? to : from + ((to - from) * k);

    public override void Recycle()
    {
        target = null!;
        idle.Value.Push(this);
    }
}
