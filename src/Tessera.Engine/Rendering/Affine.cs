using System.Numerics;

namespace Tessera.Engine;

/// <summary>2D maps of transforms (x, y only), composed the way <see cref="Transform.TransformPoint"/> works.</summary>
internal static class Affine
{
    public static Matrix3x2 LocalToParent(Transform transform)
    {
        var scale = transform.LocalScale;
        var position = transform.LocalPosition;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (transform.LocalRotationZ != 0f)
        {
            matrix *= Matrix3x2.CreateRotation(transform.LocalRotationZ * (MathF.PI / 180f));
        }
        matrix.M31 = position.X;
        matrix.M32 = position.Y;
        return matrix;
    }

    public static Matrix3x2 LocalToWorld(Transform transform)
    {
        var matrix = LocalToParent(transform);
        for (var node = transform.Parent; node is not null; node = node.Parent)
        {
            matrix *= LocalToParent(node);
        }
        return matrix;
    }

    /// <summary>Maps a point back through <paramref name="matrix"/>; false when the map flattens an axis.</summary>
    public static bool TryInverseMap(in Matrix3x2 matrix, Vector2 point, out Vector2 local)
    {
        if (!Matrix3x2.Invert(matrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(point, inverse);
        return true;
    }
}
