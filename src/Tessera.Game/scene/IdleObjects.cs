using Tessera.Engine;

/// <summary>
/// Hidden objects kept for reuse (waiting pieces, their squares, score popups), so the moves that need
/// them again build nothing.
/// </summary>
public static class IdleObjects
{
    /// <summary>Hides the object, its tweens ended, and keeps it for a later <see cref="Take{T}"/>.</summary>
    public static void Keep<T>(List<T> idle, T kept)
        where T : Component
    {
        Tween.Kill(kept.Transform);
        kept.SceneObject.SetActive(false);
        idle.Add(kept);
    }

    /// <summary>The newest kept object that is still alive, shown again, or null; destroyed ones are dropped.</summary>
    public static T? Take<T>(List<T> idle)
        where T : Component
    {
        while (idle.Count > 0)
        {
            var kept = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (kept.IsAlive())
            {
                kept.SceneObject.SetActive(true);
                return kept;
            }
        }
        return null;
    }
}
