namespace Tessera.Engine;

/// <summary>
/// A running tween, seen from outside through its <see cref="TweenHandle"/>. It reads its start value when it
/// begins (after its delay), advances from the frame after it was made, and is killed when the scene object of
/// its target is destroyed. Once it has ended and left the runner it goes back to a pool for the next tween,
/// under a new generation, so the handles of the one before no longer reach it.
/// </summary>
internal sealed class RunningTween
{
    // Small tolerance so that n frames of dt make up n * dt seconds despite float rounding.
    private const double SECONDS_TOLERANCE = 1e-6;

    private static readonly HostLocal<Stack<RunningTween>> idle = new(static () => new Stack<RunningTween>());

    private TweenValue value = null!;
    private SceneObject? owner;
    private double duration;
    private int createdFrame;
    private Ease ease;
    private int loops;
    private LoopType loopType;
    private double delayLeft;
    private bool unscaled;
    private Action? onComplete;
    private bool begun;
    private double elapsed;
    private int loopsDone;

    private RunningTween()
    {
    }

    public object Target { get; private set; } = null!;

    /// <summary>Counts the tweens this one has been; a handle holds the one it was made for.</summary>
    public int Generation { get; private set; }

    /// <summary>The scene object the target belongs to, if it is one of the scene's.</summary>
    public SceneObject? Owner => owner;

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; }

    public static RunningTween Start(object target, SceneObject? owner, TweenValue value, float seconds)
    {
        var pool = idle.Value;
        var tween = pool.Count > 0 ? pool.Pop() : new RunningTween();
        tween.Target = target;
        tween.owner = owner;
        tween.value = value;
        tween.duration = Math.Max(0f, seconds);
        tween.createdFrame = Time.FrameCount;
        tween.ease = Ease.OutQuad;
        tween.loops = 1;
        tween.loopType = LoopType.Restart;
        tween.delayLeft = 0;
        tween.unscaled = false;
        tween.onComplete = null;
        tween.begun = false;
        tween.elapsed = 0;
        tween.loopsDone = 0;
        tween.IsActive = true;
        return tween;
    }

    /// <summary>Once ended and out of the runner: its value and itself go back to their pools.</summary>
    public void Recycle()
    {
        value.Recycle();
        value = null!;
        Target = null!;
        owner = null;
        onComplete = null;
        Generation++;
        idle.Value.Push(this);
    }

    public void SetEase(Ease curve) => ease = curve;

    public void SetLoops(int count, LoopType type)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
    }

    public void SetDelay(float seconds) => delayLeft = Math.Max(0f, seconds);

    public void OnComplete(Action action) => onComplete = action;

    public void SetUpdate(bool unscaledTime) => unscaled = unscaledTime;

    public void Kill(bool complete)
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
    public void Advance(int frame, float deltaTime, float unscaledDeltaTime)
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
