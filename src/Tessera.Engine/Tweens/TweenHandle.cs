namespace Tessera.Engine;

/// <summary>
/// What a tween call returns, to shape the tween it made (ease, loops, delay, callback) and to stop it. It holds
/// the running tween and the generation it was made for: once that tween has ended the handle is inactive and
/// does nothing, also after the running tween serves a later one.
/// </summary>
public readonly struct TweenHandle
{
    private readonly RunningTween? tween;
    private readonly int generation;

    internal TweenHandle(RunningTween tween)
    {
        this.tween = tween;
        generation = tween.Generation;
    }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive => Live is { IsActive: true };

    private RunningTween? Live => tween is not null && tween.Generation == generation ? tween : null;

    /// <summary>The curve of each loop; the default is <see cref="Ease.OutQuad"/>.</summary>
    public TweenHandle SetEase(Ease curve)
    {
        Live?.SetEase(curve);
        return this;
    }

    /// <summary>Plays the tween count times (-1: without end); yoyo loops alternate direction.</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(count, type);
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Called once after the last loop ends (never for endless loops unless killed with completion).</summary>
    public TweenHandle OnComplete(Action action)
    {
        Live?.OnComplete(action);
        return this;
    }

    /// <summary>With true the tween runs on unscaled frame time.</summary>
    public TweenHandle SetUpdate(bool unscaledTime)
    {
        Live?.SetUpdate(unscaledTime);
        return this;
    }

    /// <summary>Stops the tween; with complete it first jumps to its final value and runs its completion callback.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);
}
