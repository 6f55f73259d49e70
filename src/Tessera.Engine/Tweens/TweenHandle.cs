namespace Tessera.Engine;

/// <summary>
/// A running tween. It reads its start value when it begins (after its delay), advances from the
/// frame after it was made, and is killed when the scene object of its target is destroyed.
/// </summary>
public sealed class TweenHandle
{
    // Small tolerance so that n frames of dt make up n * dt seconds despite float rounding.
    private const double SECONDS_TOLERANCE = 1e-6;

    private readonly TweenValue value;
    private readonly SceneObject? owner;
    private readonly double duration;
    private readonly int createdFrame;
    private Ease ease = Ease.OutQuad;
    private int loops = 1;
    private LoopType loopType;
    private double delayLeft;
    private bool unscaled;
    private Action? onComplete;
    private bool begun;
    private double elapsed;
    private int loopsDone;

    internal TweenHandle(object target, SceneObject? owner, TweenValue value, float seconds)
    {
        Target = target;
        this.owner = owner;
        this.value = value;
        duration = Math.Max(0f, seconds);
        createdFrame = Time.FrameCount;
    }

    public object Target { get; }

    /// <summary>The scene object the target belongs to, if it is one of the scene's.</summary>
    internal SceneObject? Owner => owner;

    internal TweenValue Value => value;

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>The curve of each loop; the default is <see cref="Ease.OutQuad"/>.</summary>
    public TweenHandle SetEase(Ease curve)
    {
        ease = curve;
        return this;
    }

    /// <summary>Plays the tween count times (-1: without end); yoyo loops alternate direction.</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Called once after the last loop ends (never for endless loops unless killed with completion).</summary>
    public TweenHandle OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>With true the tween runs on unscaled frame time.</summary>
    public TweenHandle SetUpdate(bool unscaledTime)
    {
        unscaled = unscaledTime;
        return this;
    }

    /// <summary>Stops the tween; with complete it first jumps to its final value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            if (!begun)
            {
                value.CaptureStart();
            }
            value.Apply(FinalProgress());
            Finish();
        }
        else
        {
            IsActive = false;
            TweenRunner.MarkEnded();
        }
    }

    /// <summary>One frame's step, with the frame's clock read once for every tween.</summary>
    internal void Advance(int frame, float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActive)
        {
            return;
        }
        if (owner is not null && !owner.IsAlive())
        {
            IsActive = false;
            TweenRunner.MarkEnded();
            return;
        }
        if (createdFrame == frame)
        {
            return;
        }
        double step = unscaled ? unscaledDeltaTime : deltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= step;
            if (delayLeft > SECONDS_TOLERANCE)
            {
                return;
            }
            step = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        if (!begun)
        {
            begun = true;
            value.CaptureStart();
        }
        if (duration <= 0)
        {
            value.Apply(FinalProgress());
            Finish();
            return;
        }
        elapsed += step;
        while (elapsed >= duration - SECONDS_TOLERANCE)
        {
            loopsDone++;
            if (loops > 0 && loopsDone >= loops)
            {
                value.Apply(EndOfLoop(loopsDone - 1));
                Finish();
                return;
            }
            elapsed = Math.Max(0, elapsed - duration);
        }
        var progress = (float)(elapsed / duration);
        var backwards = loopType == LoopType.Yoyo && loopsDone % 2 == 1;
        value.Apply(backwards ? Easing.Evaluate(ease, 1f - progress) : Easing.Evaluate(ease, progress));
    }

    // The progress at which loop number `loop` (0-based) ends.
    private float EndOfLoop(int loop) => loopType == LoopType.Yoyo && loop % 2 == 1 ? 0f : 1f;

    private float FinalProgress() => loops > 0 ? EndOfLoop(loops - 1) : 1f;

    private void Finish()
    {
        IsActive = false;
        TweenRunner.MarkEnded();
        if (onComplete is null)
        {
            return;
        }
        try
        {
            onComplete();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
