/*
 * Builds a stretched image and a hole as plain scene objects on a headless host and checks the
 * mesh that UpdateVertices writes, first with a hole and margins, then without a hole.
 */
using System.Numerics;
using Tessera.Engine;

public sealed class SuperImageTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_hole_leaves_the_margin_shrunk_rectangle_of_the_hole_undrawn_with_eight_triangles()
    {
        var dimRect = new SceneObject("dim").AddComponent<RectTransform>();
        dimRect.SizeDelta = new Vector2(1000f, 2000f);
        var dim = dimRect.SceneObject.AddComponent<SuperImage>();
        var hole = new SceneObject("hole", dimRect.Transform).AddComponent<RectTransform>();
        hole.SizeDelta = new Vector2(200f, 100f);
        hole.AnchoredPosition = new Vector2(300f, 400f);
        Assert.Equal(4, dim.Mesh.VertexCount);

        dim.UpdateVertices(hole, new Vector4(10f, 20f, 30f, 40f));

        var mesh = dim.Mesh;
        // Corners run bottom-left, top-left, top-right, bottom-right, outer ones first. The
        // margins are left, top, right, bottom: across, -100 + 10 = -90 and 100 - 30 = 70; up, -50
        // + 40 = -10 and 50 - 20 = 30.
        Vector2[] expected =
        [
            new(-500f, -1000f), new(-500f, 1000f), new(500f, 1000f), new(500f, -1000f),
            new(-90f, -10f), new(-90f, 30f), new(70f, 30f), new(70f, -10f),
        ];
        Assert.Equal(expected, mesh.Vertices.ToArray());
        // Two triangles per side, in the order bottom, right, top, left; the inner quad 4 to 7
        // gets none.
        Assert.Equal([0, 4, 7, 7, 3, 0, 7, 6, 2, 2, 3, 7, 5, 1, 2, 2, 6, 5, 0, 1, 5, 5, 4, 0], mesh.Triangles.ToArray());
        Assert.Equal(mesh.Uvs[0], mesh.Uvs[4]);
        Assert.Equal(new Vector2(1f, 1f), mesh.Uvs[6]);

        dim.UpdateVertices(null, default);
        Assert.Equal(4, dim.Mesh.VertexCount);
    }
}
