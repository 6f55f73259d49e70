/*
 * Checks point queries against box colliders, with one scaled and offset box that the constructor
 * sets up for every test. The tests then turn it, switch it off or lay another box over it, and
 * ask OverlapPoint which collider lies at a world point.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class Physics2DTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly BoxCollider2D box;

    public Physics2DTests()
    {
        // A resting piece: 6 x 6 local units at scale 0.5, so 3 x 3 world units around (2, -6) + offset.
        var piece = new SceneObject("piece");
        piece.Transform.Position = new Vector3(2, -6, 0);
        piece.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        box = piece.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(6, 6);
        // Scaled by 0.5 the offset lifts the centre to (2, -5.5), so the box spans x 0.5 to 3.5
        // and y -7 to -4, edges included.
        box.Offset = new Vector2(0, 1);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(2f, -5.5f, true)] // centre (offset is in local units: 1 local = 0.5 world)
    [InlineData(0.5f, -5.5f, true)] // left edge
    [InlineData(3.5f, -5.5f, true)] // right edge
    [InlineData(2f, -4f, true)] // top edge
    [InlineData(2f, -7f, true)] // bottom edge
    [InlineData(3.5f, -7f, true)] // corner
    [InlineData(3.51f, -5.5f, false)]
    [InlineData(0.49f, -5.5f, false)]
    [InlineData(2f, -3.99f, false)]
    [InlineData(2f, -7.01f, false)]
    public void A_point_query_hits_the_box_at_its_edges_and_misses_outside(float x, float y, bool hit)
    {
        Assert.Equal(hit ? box : null, Physics2D.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void The_box_follows_its_transform_including_rotation()
    {
        box.Transform.LocalRotationZ = 90f;
        box.Offset = Vector2.Zero;
        box.Size = new Vector2(6, 2);

        // Turned by 90 degrees the 3 x 1 world box stands upright, x 1.5 to 2.5 and y -7.5 to
        // -4.5. Unturned it would miss this point and hit the next one, so both fail if rotation
        // is ignored.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(2, -7.4f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.4f, -6)));
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_not_hit()
    {
        var point = new Vector2(2, -5.5f);
        box.SceneObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(point));

        // Made active again first, so that the next miss can come only from the disabled collider.
        box.SceneObject.SetActive(true);
        box.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(point));

        box.Enabled = true;
        Assert.Same(box, Physics2D.OverlapPoint(point));
    }

    [Fact]
    public void Of_overlapping_boxes_the_earliest_made_is_hit()
    {
        var later = new SceneObject("later").AddComponent<BoxCollider2D>();
        later.Transform.Position = new Vector3(2, -5.5f, 0);
        // Switching the older box off and on must not put it behind the later one: the order is
        // that of making, not of enabling.
        box.Enabled = false;
        box.Enabled = true;

        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(2, -5.5f)));
    }
}
