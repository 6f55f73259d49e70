/*
 * Checks the arithmetic of the transform tree: mapping points between local and world space,
 * changing parents, refusing cycles and ordering siblings. The tests build small trees of scene
 * objects and read the results straight back without running a frame, so a change to a transform
 * has to show at once. Vectors are compared through AssertClose, which allows for rounding.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows bear out the order scale, then rotate, then translate, with the angle in degrees
    /// and counterclockwise. In the last row (1, 0) is scaled to (2, 0), turned by 180 degrees to
    /// (-2, 0) and moved by (1, 1) to (-1, 1).
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3> Points => new()
    {
        // parent position, parent scale, parent rotation, local point, world point
        { Vector3.Zero, Vector3.One, 0f, new(1f, 2f, 3f), new(1f, 2f, 3f) },
        { new(10f, 5f, 0f), Vector3.One, 0f, new(1f, 2f, 0f), new(11f, 7f, 0f) },
        { new(10f, 5f, 0f), new(2f, 3f, 1f), 0f, new(1f, 2f, 0f), new(12f, 11f, 0f) },
        { Vector3.Zero, Vector3.One, 90f, new(1f, 0f, 0f), new(0f, 1f, 0f) },
        { new(1f, 1f, 0f), new(2f, 2f, 1f), 180f, new(1f, 0f, 0f), new(-1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Points_map_between_local_and_world_space(Vector3 position, Vector3 scale, float rotation, Vector3 local, Vector3 world)
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = position;
        parent.LocalScale = scale;
        parent.LocalRotationZ = rotation;
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = local;

        AssertClose(world, child.Position);
        AssertClose(world, parent.TransformPoint(local));
        AssertClose(local, parent.InverseTransformPoint(world));

        // Setting the world position has to go back through the parent's rotation and scale to a
        // local one; reading it again closes the circle.
        child.Position = world + Vector3.UnitX;
        AssertClose(world + Vector3.UnitX, child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_only_when_asked()
    {
        var from = new SceneObject("from").Transform;
        from.LocalPosition = new Vector3(5f, 0f, 0f);
        var to = new SceneObject("to").Transform;
        to.LocalPosition = new Vector3(0f, 3f, 0f);
        to.LocalScale = new Vector3(2f);
        var moved = new SceneObject("moved", from).Transform;
        moved.LocalPosition = new Vector3(1f, 0f, 0f);
        var jumped = new SceneObject("jumped", from).Transform;
        jumped.LocalPosition = new Vector3(1f, 0f, 0f);

        // The world point (6, 0, 0) and world scale 1 are kept, so under a parent of scale 2 the
        // local scale becomes 0.5.
        moved.SetParent(to, worldPositionStays: true);
        // By default the local values are kept, so (1, 0, 0) now means 0 + 2 * 1 = 2 on x and 3 on
        // y.
        jumped.SetParent(to);

        AssertClose(new Vector3(6f, 0f, 0f), moved.Position);
        AssertClose(Vector3.One, moved.LossyScale);
        AssertClose(new Vector3(0.5f), moved.LocalScale);
        AssertClose(new Vector3(1f, 0f, 0f), jumped.LocalPosition);
        AssertClose(new Vector3(2f, 3f, 0f), jumped.Position);
        Assert.Equal(0, from.ChildCount);
        Assert.Equal(2, to.ChildCount);
    }

    [Fact]
    public void A_transform_cannot_move_under_its_own_descendant()
    {
        var root = new SceneObject("root").Transform;
        var child = new SceneObject("child", root).Transform;

        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        // The refused calls must leave the tree as it was.
        Assert.Same(root, child.Parent);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a", root).Transform;
        var b = new SceneObject("b", root).Transform;
        var c = new SceneObject("c", root).Transform;

        // The order goes from a, b, c to b, c, a here, and to c, b, a with the next call.
        a.SetAsLastSibling();
        c.SetAsFirstSibling();

        Assert.Equal([c, b, a], new[] { root.GetChild(0), root.GetChild(1), root.GetChild(2) });
        Assert.Equal(2, a.SiblingIndex);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Rotation leaves small rounding errors, so the distance is compared with a tolerance. A
        // NaN distance fails as well, because comparing it gives false.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
