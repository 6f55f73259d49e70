/*
 * Holds the running tweens in one list, reached through a host-local state object, and drives them
 * from AdvanceAll. A tween that ends stays in the list, inactive, until the sweep at the end of a
 * pass. That sweep runs only if MarkEnded was called since the last one, so whatever makes a tween
 * inactive must also call it. Kill and IsTweening skip inactive entries and never shrink the list.
 */
namespace Tessera.Engine;

/// <summary>Advances every tween once per frame, oldest first; under a modal only those of its subtree.</summary>
internal static class TweenRunner
{
    private static readonly HostLocal<Tweens> tweens = new(static () => new Tweens());

    /// <summary>
    /// Includes ended tweens that still await the sweep.
    /// </summary>
    public static int Count => tweens.Value.running.Count;

    public static void Add(RunningTween tween) => tweens.Value.running.Add(tween);

    public static void MarkEnded() => tweens.Value.hasEnded = true;

    public static void AdvanceAll()
    {
        var state = tweens.Value;
        var running = state.running;
        // Read once, so the whole pass tests against the same value even if a callback changes the
        // modal.
        var open = Modal.Open;
        var frame = Time.FrameCount;
        var deltaTime = Time.DeltaTime;
        var unscaledDeltaTime = Time.UnscaledDeltaTime;
        // Tweens made by completion callbacks are appended; they begin next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            if (Modal.Admits(open, tween.Owner))
            {
                tween.Advance(frame, deltaTime, unscaledDeltaTime);
            }
        }
        if (state.hasEnded)
        {
            // Cleared before the sweep, so a mark made during recycling would survive until the
            // next pass.
            state.hasEnded = false;
            RemoveEnded(running);
        }
    }

    // Ended tweens leave in place, order kept, and go back to their pools with their values.
    private static void RemoveEnded(List<RunningTween> running)
    {
        // With A, ended B, C: C moves to slot 1, kept becomes 2, and RemoveRange(2, 1) drops the
        // leftover tail.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.IsActive)
            {
                running[kept++] = tween;
            }
            else
            {
                tween.Recycle();
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    public static int Kill(object target, bool complete)
    {
        var running = tweens.Value.running;
        var killed = 0;
        // Fixed up front, so tweens appended while killing are not killed too, even on the same
        // target.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        foreach (var tween in tweens.Value.running)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    private sealed class Tweens
    {
        public readonly List<RunningTween> running = [];
        public bool hasEnded;
    }
}
