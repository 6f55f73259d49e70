using System.Numerics;

namespace Tessera.Engine;

/// <summary>A box for point queries, <see cref="Size"/> and <see cref="Offset"/> in its object's local units.</summary>
public sealed class BoxCollider2D : Component
{
    // Points on the edge count as inside even after the rounding of mapping them into local units.
    private const float EDGE_TOLERANCE = 1e-5f;

    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    internal long CreationOrder { get; } = Physics2D.NextCreationOrder();

    /// <summary>Whether the world point lies inside the box or on its edge.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!Affine.TryInverseMap(Affine.LocalToWorld(Transform), world, out var local))
        {
            return false;
        }
        var half = Size * 0.5f;
        var fromCentre = Vector2.Abs(local - Offset);
        return fromCentre.X <= half.X + EDGE_TOLERANCE && fromCentre.Y <= half.Y + EDGE_TOLERANCE;
    }

    protected override void OnEnable() => Physics2D.Add(this);

    protected override void OnDisable() => Physics2D.Remove(this);
}
