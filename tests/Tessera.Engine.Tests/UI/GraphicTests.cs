/*
 * Checks what the canvas UI hands to the draw list: fill amounts, draw order, text runs and font
 * sizes, and custom meshes. A test builds elements under one shared canvas, lets the headless host
 * run a frame, and reads the resulting commands back from `host.DrawList`. A frame has to run
 * between a change and the read, because the commands describe the frame, not the live components.
 * xUnit makes a new instance for each test case, so host, camera and canvas are never carried over
 * from one to the next. `FrameDim`, at the end, is a mesh graphic that counts its own rebuilds.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class GraphicTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine is up by the time the
    /// camera and canvas are created in it.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public GraphicTests()
    {
        ViewFixture.MakeCamera();
        // The sorting order 4 is what the first test expects in its command, and it places the
        // canvas just below the sprite of order 5 in the ordering test.
        canvas = ViewFixture.MakeCanvas("hud", sortingOrder: 4);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The fill amount is clamped to 0..1 on its way to the draw list, so 1.5 is drawn as 1 and
    /// -0.5 as 0. With `FillMethod.None` the amount is ignored and the image is drawn whole, hence
    /// 0.25 gives 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.75f, 0.75f)]
    [InlineData(FillMethod.Vertical, 1.5f, 1f)]
    [InlineData(FillMethod.Vertical, -0.5f, 0f)]
    [InlineData(FillMethod.None, 0.25f, 1f)]
    public void An_image_reports_its_fill_in_the_draw_list(FillMethod method, float amount, float drawn)
    {
        var bar = ViewFixture.MakeImage("progress", canvas.Transform, Vector2.Zero, new Vector2(600, 40));
        bar.Sprite = new Sprite("bar", 600, 40);
        bar.FillMethod = method;
        bar.FillAmount = amount;
        host.RunFrame();

        var command = host.DrawList.Commands[host.DrawList.IndexOf(bar.SceneObject)];
        Assert.Equal(DrawKind.Image, command.Kind);
        Assert.Equal(method, command.FillMethod);
        Assert.Equal(drawn, command.FillAmount);
        Assert.True(command.InCanvas);
        Assert.Equal(4, command.SortingOrder);
        // Screen y runs downwards. On the 1080 x 1920 screen the centre is (540, 960), so a
        // centred 600 x 40 bar spans x from 240 to 840, with its bottom edge at 980 and its top
        // edge at 940.
        command.GetScreenCorners(out var bottomLeft, out _, out var topRight, out _);
        Assert.Equal(new Vector2(240, 980), bottomLeft);
        Assert.Equal(new Vector2(840, 940), topRight);
    }

    [Fact]
    public void Elements_draw_in_hierarchy_order_and_a_nested_canvas_by_its_own_order()
    {
        var back = ViewFixture.MakeImage("back", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        ViewFixture.MakeImage("back-child", back.Transform, Vector2.Zero, new Vector2(10, 10));
        // The nested canvas sits before "front" in the hierarchy, yet its coin must come last:
        // order 501 beats both the outer canvas at 4 and the sprite at 5. Without an order of its
        // own it would draw between "back-child" and "front".
        var flying = new SceneObject("flying", canvas.Transform).AddComponent<Canvas>();
        flying.SortingOrder = 501;
        ViewFixture.MakeImage("coin", flying.Transform, Vector2.Zero, new Vector2(10, 10));
        ViewFixture.MakeImage("front", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        ViewFixture.MakeSprite("above-hud", 5);
        host.RunFrame();

        Assert.Equal(["back", "back-child", "front", "above-hud", "coin"], ViewFixture.DrawnNames(host.DrawList));
    }

    [Fact]
    public void A_label_draws_its_runs_in_its_rectangle()
    {
        var label = new SceneObject("title", canvas.Transform).AddComponent<UIText>();
        label.RectTransform.SizeDelta = new Vector2(900, 200);
        label.Text = "Watch the video to receive <color=white>100 coins </color>";
        label.Color = Color.Black;
        host.RunFrame();

        // The label is the only thing drawn in this scene, so its command is the first one.
        var command = host.DrawList.Commands[0];
        Assert.Equal(DrawKind.Text, command.Kind);
        Assert.Equal(new Rect(-450, -100, 900, 200), command.LocalRect);
        Assert.Equal(Color.Black, command.Color);
        // The colour tag splits the text in two: "Watch the video to receive " and "100 coins ".
        // The tags themselves are no part of a run. The font size of 40 is the label's default,
        // since the test sets none.
        Assert.Equal(2, command.Text!.Runs.Length);
        Assert.Equal(40f, command.FontSize);
    }

    /// <summary>
    /// At size 40 a character is 20 units wide, so "Watch Now" with its 9 characters needs 180
    /// units and the rectangle has 144. Shrinking gives 40 * 144 / 180 = 32. "OK" needs only 40
    /// units and keeps its size, so fitting shrinks a text but does not enlarge it.
    /// </summary>
    [Theory]
    [InlineData("OK", false, 40f)]
    [InlineData("Watch Now", false, 40f)]
    [InlineData("OK", true, 40f)]
    [InlineData("Watch Now", true, 32f)]
    public void A_label_that_shrinks_to_fit_draws_a_text_too_wide_for_its_rectangle_just_as_wide_as_it(string text, bool shrink, float drawn)
    {
        var label = new SceneObject("caption", canvas.Transform).AddComponent<UIText>();
        label.RectTransform.SizeDelta = new Vector2(144, 60);
        label.ShrinkToFit = shrink;
        label.Text = text;
        host.RunFrame();

        Assert.Equal(drawn, host.DrawList.Commands[host.DrawList.IndexOf(label.SceneObject)].FontSize, 3);
        // Only the drawn size shrinks. The label's own `FontSize` must stay as set, or each
        // further frame would start from an already reduced size.
        Assert.Equal(40f, label.FontSize);
    }

    [Fact]
    public void A_mesh_graphic_draws_its_own_mesh_and_rebuilds_only_when_asked_or_changed()
    {
        var dim = new SceneObject("dim", canvas.Transform).AddComponent<FrameDim>();
        dim.RectTransform.SizeDelta = new Vector2(1080, 1920);
        dim.Color = new Color(0, 0, 0, 0.7f);
        host.RunFrame();
        Assert.Equal(4, host.DrawList.Commands[0].Mesh!.VertexCount);
        Assert.Equal(1, dim.Builds);

        // Frames without a change must reuse the mesh, so the count stays at 1.
        host.RunFrames(3);
        Assert.Equal(1, dim.Builds);

        dim.Hole = new Rect(-100, -100, 200, 200);
        // `Hole` is a plain property of the test class and tells the graphic nothing, so the
        // rebuild has to be requested by hand.
        dim.SetVerticesDirty();
        host.RunFrame();
        var mesh = host.DrawList.Commands[0].Mesh!;
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(24, mesh.Triangles.Length);
        // Vertices 0 to 3 are the corners of the full 1080 x 1920 rectangle and 4 to 7 those of
        // the hole, so the first is the outer bottom left and the last is the hole's bottom right.
        Assert.Equal(new Vector2(-540, -960), mesh.Vertices[0]);
        Assert.Equal(new Vector2(100, -100), mesh.Vertices[7]);
        Assert.All(mesh.Colors.ToArray(), c => Assert.Equal(0.7f, c.A));

        // Unlike `Hole`, `Alpha` marks the mesh dirty by itself: the third build happens without a
        // call to `SetVerticesDirty`.
        dim.Alpha = 0.5f;
        host.RunFrame();
        Assert.Equal(3, dim.Builds);
        Assert.Equal(0.5f, host.DrawList.Commands[0].Mesh!.Colors[0].A);
    }

    [Fact]
    public void A_mesh_refuses_triangles_that_name_missing_vertices()
    {
        var mesh = new MeshData();
        mesh.AddVertex(Vector2.Zero, Color.White, Vector2.Zero);
        // With a single vertex the only valid index is 0, so 1 is the first that must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.AddTriangle(0, 0, 1));
    }

    [Fact]
    public void Set_native_size_takes_the_sprite_pixels()
    {
        var icon = ViewFixture.MakeImage("icon", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        icon.Sprite = new Sprite("coin", 96, 64);
        // No frame runs here, so the size has to change within the call itself.
        icon.SetNativeSize();
        Assert.Equal(new Vector2(96, 64), icon.RectTransform.SizeDelta);
    }

    /// <summary>A dim with an optional rectangular hole, built as the frame stack's dim is.</summary>
    private sealed class FrameDim : MeshGraphic
    {
        public Rect? Hole { get; set; }
        public int Builds { get; private set; }

        /// <summary>
        /// Without a hole the base class builds its plain quad of 4 vertices. With one, this builds
        /// a frame of 8 vertices and 8 triangles and leaves the hole's area uncovered.
        /// </summary>
        protected override void OnPopulateMesh(MeshData mesh)
        {
            Builds++;
            if (Hole is not { } hole)
            {
                base.OnPopulateMesh(mesh);
                return;
            }
            var outer = GetPixelAdjustedRect();
            // Each rectangle adds its corners in the order bottom left, top left, top right,
            // bottom right. The index table below depends on this order and on the outer rectangle
            // coming first.
            foreach (var r in (ReadOnlySpan<Rect>)[outer, hole])
            {
                mesh.AddVertex(r.Min, Color, Vector2.Zero);
                mesh.AddVertex(new Vector2(r.XMin, r.YMax), Color, Vector2.UnitY);
                mesh.AddVertex(r.Max, Color, Vector2.One);
                mesh.AddVertex(new Vector2(r.XMax, r.YMin), Color, Vector2.UnitX);
            }
            // Two triangles for each side of the frame, in the order bottom, right, top, left. The
            // bottom strip, for example, is 0, 4, 7 and 7, 3, 0, between the outer and the inner
            // bottom corners. All the vertices must exist by now, since `AddTriangle` throws on an
            // index that has none.
            int[] triangles = [0, 4, 7, 7, 3, 0, 7, 6, 2, 2, 3, 7, 5, 1, 2, 2, 6, 5, 0, 1, 5, 5, 4, 0];
            for (var i = 0; i < triangles.Length; i += 3)
            {
                mesh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
            }
        }
    }
}
