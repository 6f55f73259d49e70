namespace Tessera.Engine;

/// <summary>Advances every tween once per frame, oldest first; under a modal only those of its subtree.</summary>
internal static class TweenRunner
{
    private static readonly List<TweenHandle> running = [];
    private static bool hasEnded;

    public static int Count => running.Count;

    public static void Add(TweenHandle tween) => running.Add(tween);

    public static void MarkEnded() => hasEnded = true;

    public static void AdvanceAll()
    {
        // Tweens made by completion callbacks are appended; they begin next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            if (Modal.Admits(tween.Owner))
            {
                tween.Advance();
            }
        }
        if (hasEnded)
        {
            hasEnded = false;
            RemoveEnded();
        }
    }

    // Ended tweens leave in place, order kept, and their values go back to their pools.
    private static void RemoveEnded()
    {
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
                tween.Value.Recycle();
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    public static int Kill(object target, bool complete)
    {
        var killed = 0;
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
        foreach (var tween in running)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }
        return false;
    }

    public static void Reset()
    {
        running.Clear();
        hasEnded = false;
    }
}
