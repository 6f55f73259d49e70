using System.Numerics;

namespace Tessera.Engine;

/// <summary>Point queries over the live box colliders.</summary>
public static class Physics2D
{
    private static readonly LiveList<BoxCollider2D> live = new();

    /// <summary>The collider under a world point (edges included), the earliest created when several overlap; null if none.</summary>
    public static BoxCollider2D? OverlapPoint(Vector2 world)
    {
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

    internal static void Add(BoxCollider2D collider) => live.Add(collider);

    internal static void Remove(BoxCollider2D collider) => live.Remove(collider);

    internal static void Reset() => live.Clear();
}
