using System.Numerics;

namespace Tessera.Engine;

/// <summary>Point queries over the live box colliders.</summary>
public static class Physics2D
{
    private static readonly HostLocal<Colliders> colliders = new(static () => new Colliders());

    /// <summary>The collider under a world point (edges included), the earliest created when several overlap; null if none.</summary>
    public static BoxCollider2D? OverlapPoint(Vector2 world)
    {
        var live = colliders.Value.live;
        BoxCollider2D? hit = null;
        for (var i = 0; i < live.Count; i++)
        {
            var collider = live[i];
            if ((hit is null || collider.CreationOrder < hit.CreationOrder) && collider.OverlapPoint(world))
            {
                hit = collider;
            }
        }
        return hit;
    }

    /// <summary>The next number of the host's colliders in the order they were made; the first made wins an overlap.</summary>
    internal static long NextCreationOrder() => Interlocked.Increment(ref colliders.Value.created);

    internal static void Add(BoxCollider2D collider) => colliders.Value.live.Add(collider);

    internal static void Remove(BoxCollider2D collider) => colliders.Value.live.Remove(collider);

    private sealed class Colliders
    {
        public readonly LiveList<BoxCollider2D> live = new();
        public long created;
    }
}
