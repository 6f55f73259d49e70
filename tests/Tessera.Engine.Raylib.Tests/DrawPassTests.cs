/*
 * Checks how a frame's draw commands turn into batches of textured vertices: place on screen,
 * texture coordinates, colour, draw order and what is left out because it is hidden. A test sets
 * up a scene through the helpers, then Build runs one engine frame and hands its draw list to the
 * pass, which fills the shared plan that the assertions read. Scene objects must therefore be
 * complete before Build is called. xUnit makes a new instance for each test case, so the host, the
 * plan and the texture ids handed out by the fake start afresh each time.
 */
using System.Numerics;

namespace Tessera.Engine.Raylib.Tests;

/// <summary>
/// Real draw lists from the headless engine (1080 x 1920 screen) through the pass. Without a camera one world
/// unit is one pixel and the world origin is the screen's centre (540, 960); a canvas without a scaler has one
/// canvas unit per pixel, so a centred image of 200 x 100 covers screen x 440..640, y 910..1010.
/// </summary>
public sealed class DrawPassTests : IDisposable
{
    /// <summary>
    /// 128 pixels at 128 pixels per unit make both looks one world unit wide, which is 100 screen
    /// pixels under the test camera. Neither name starts with "slab", so the fake textures report
    /// them as not known to be opaque and they hide nothing beneath them.
    /// </summary>
    private static readonly Sprite block = new("block_amber", 128, 128, 128f);
    private static readonly Sprite ruby = new("ruby", 128, 128, 128f);

    private readonly HeadlessHost host = new();
    private readonly FramePlan plan = new();
    private readonly DrawPass pass;
    private readonly FakeFonts fonts = new();
    private readonly FakeTextures textures = new();
    private readonly Transform canvas;

    /// <summary>
    /// The host is made by its field initialiser, so it exists before the canvas object is created
    /// here. One fake font serves both as the global text metrics and as the pass's source of
    /// glyphs, so measured line widths and drawn glyphs agree.
    /// </summary>
    public DrawPassTests()
    {
        TextMetrics.Current = fonts;
        pass = new DrawPass(textures, fonts);
        canvas = new SceneObject("Canvas").AddComponent<Canvas>().Transform;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The frame has to run first, because it is what fills the draw list that the pass then reads.
    /// The tests look only at the plan afterwards.
    /// </summary>
    private void Build()
    {
        host.RunFrame();
        pass.Build(host.DrawList.Commands, host.DrawList.ClearColor, plan);
    }

    /// <summary>
    /// Half the view's height is 9.6 units, so 19.2 units span 1920 pixels and one unit is 100
    /// pixels. Screen y runs downwards: world (1, 2) lands on (540 + 100, 960 - 200) = (640, 760).
    /// </summary>
    private static Camera HundredPixelsPerUnit()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        return camera;
    }

    private static SpriteRenderer SpriteAt(Sprite sprite, float x, float y, int order = 0)
    {
        var renderer = new SceneObject(sprite.Name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.Transform.Position = new Vector3(x, y, 0f);
        return renderer;
    }

    /// <summary>
    /// No position is set, so the graphic stays centred on the canvas, at screen (540, 960) on the
    /// default screen. A size of 100 x 24 thus covers x 490..590 and y 948..972.
    /// </summary>
    private T Ui<T>(Vector2 size) where T : Graphic, new()
    {
        var graphic = new SceneObject(typeof(T).Name, canvas).AddComponent<T>();
        graphic.RectTransform.SizeDelta = size;
        return graphic;
    }

    /// <summary>
    /// Sums the quads one by one, so overlapping quads count twice. That is what lets a test tell a
    /// covered part that was left out from one that was drawn and painted over. A triangle stored
    /// as four corners adds nothing for its collapsed half.
    /// </summary>
    private static float Area(ReadOnlySpan<PlanVertex> v)
    {
        // every four corners are a quad: the triangles (a, b, c) and (a, c, d)
        var area = 0f;
        for (var i = 0; i < v.Length; i += 4)
        {
            area += Triangle(v[i].Position, v[i + 1].Position, v[i + 2].Position) + Triangle(v[i].Position, v[i + 2].Position, v[i + 3].Position);
        }
        return area;
    }

    /// <summary>
    /// Half the length of the cross product of two edges. The absolute value makes the result
    /// independent of the winding, so quads of either orientation add up instead of cancelling.
    /// </summary>
    private static float Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = b - a;
        var ac = c - a;
        return MathF.Abs((ab.X * ac.Y) - (ab.Y * ac.X)) * 0.5f;
    }

    [Fact]
    public void A_sprite_becomes_a_quad_on_screen_with_its_whole_texture_upright()
    {
        HundredPixelsPerUnit();
        SpriteAt(block, 1f, 2f);
        Build();
        var v = plan.Vertices.ToArray();
        Assert.Equal(4, v.Length);
        // the cell's top-left (world 0.5, 2.5) is on screen (590, 710) and shows the texture's top-left
        Assert.Contains(v, p => p.Position == new Vector2(590f, 710f) && p.Uv == Vector2.Zero);
        Assert.Contains(v, p => p.Position == new Vector2(690f, 810f) && p.Uv == Vector2.One);
        Assert.Equal(10000f, Area(v), 1);
    }

    // The block covers screen 590..690 x 710..810 (world 0.5..1.5 x 1.5..2.5); a slab of scale 1 is as large, and
    // opaque but for 16 of its 128 px at each edge, less 2 screen pixels kept for smaller mip levels.
    [Theory]
    [InlineData("slab", 1f, 2f, 2f, 1f, 0f, 1, 40000f)]
    [InlineData("slab", 1.5f, 2f, 1f, 1f, 0f, 1, 17479.5f)]
    [InlineData("slab", 1f, 2f, 2f, 0.99f, 0f, 1, 50000f)]
    [InlineData("ruby", 1f, 2f, 2f, 1f, 0f, 1, 50000f)]
    [InlineData("slab", 1f, 2f, 2f, 1f, 0f, -1, 50000f)]
    [InlineData("slab", 1f, 2f, 2f, 1f, 10f, 1, 50000f)]
    public void What_an_opaque_look_drawn_later_hides_is_left_out_and_the_rest_keeps_its_place_in_the_texture(
        string cover, float x, float y, float scale, float alpha, float degrees, int order, float area)
    {
        HundredPixelsPerUnit();
        // Block and cover have areas of 10000 and, at scale 2, 40000, so 50000 means nothing was
        // left out. In the second row the slab covers x 640..740 and its opaque part starts 12.5 +
        // 2 pixels in, at 654.5. It hides 35.5 x 71 = 2520.5 pixels of the block, leaving 20000 -
        // 2520.5 = 17479.5. The other rows show that slight transparency, an unknown look, an
        // earlier place in the order or a rotation each keep the block whole.
        SpriteAt(block, 1f, 2f);
        var over = SpriteAt(new Sprite(cover, 128, 128, 128f), x, y, order);
        over.Transform.LocalScale = new Vector3(scale, scale, 1f);
        over.Transform.LocalRotationZ = degrees;
        over.Color = over.Color.WithAlpha(alpha);
        Build();
        Assert.Equal(area, Area(plan.Vertices), 1);
        var blockTexture = textures.TextureOf(block);
        // Where the block is hidden entirely there is no such batch, the loop has nothing to visit
        // and the area alone decides.
        foreach (var batch in plan.Batches.ToArray().Where(b => b.Texture == blockTexture))
        {
            foreach (var corner in plan.Vertices.Slice(batch.FirstVertex, batch.VertexCount))
            {
                // The uncut block maps its 100 pixels onto 0..1 from its top-left corner at (590,
                // 710). A corner made by cutting must keep that mapping: one at x 654.5 needs u =
                // 0.645, or the visible rest of the picture would shift or stretch.
                var uv = (corner.Position - new Vector2(590f, 710f)) / 100f;
                Assert.Equal(uv.X, corner.Uv.X, 4);
                Assert.Equal(uv.Y, corner.Uv.Y, 4);
            }
        }
    }

    /// <summary>
    /// The panel spans x 390..690 and y 810..1110, and its 32 pixel borders leave a middle of
    /// 422..658 by 842..1078. The block at 490..590 by 910..1010 lies within that, so only the
    /// panel's texture and its 300 x 300 = 90000 pixels remain.
    /// </summary>
    [Fact]
    public void A_sliced_panel_hides_what_lies_under_its_opaque_middle()
    {
        HundredPixelsPerUnit();
        SpriteAt(block, 0f, 0f);
        var panel = Ui<Image>(new Vector2(300f, 300f));
        panel.Sprite = new Sprite("slab_panel", 160, 160, 100f, border: new Vector4(32f));
        Build();
        Assert.Equal([textures.TextureOf(panel.Sprite)], plan.Batches.ToArray().Select(b => b.Texture).Distinct());
        Assert.Equal(90000f, Area(plan.Vertices), 1);
    }

    /// <summary>
    /// Sprites are created out of order on purpose; the sorting order alone decides their place.
    /// The three plain uses of the block stay apart, since merging them would move them across the
    /// ruby or the lit pair. The two lit sprites have separate but equal materials and share one
    /// batch of 8 vertices.
    /// </summary>
    [Fact]
    public void Batches_follow_the_draw_order_and_split_only_where_texture_or_material_change()
    {
        HundredPixelsPerUnit();
        SpriteAt(block, 0f, 0f, order: 5);
        SpriteAt(block, 1f, 0f, order: 0);
        SpriteAt(ruby, 2f, 0f, order: 1);
        SpriteAt(block, 3f, 0f, order: 2);
        foreach (var x in new[] { 4f, 5f })
        {
            var lit = SpriteAt(block, x, 0f, order: 3);
            lit.Material.SetFloat(MaterialProperties.INTENSITY, -0.25f);
            lit.Material.SetFloat(MaterialProperties.BRIGHTNESS_FACTOR, -1f);
        }
        Build();
        var batches = plan.Batches.ToArray();
        // ids: block 10 (asked first: order 0), ruby 11
        Assert.Equal(
            [(10, Material.Plain, 4), (11, Material.Plain, 4), (10, Material.Plain, 4), (10, new Material(-0.25f, -1f), 8), (10, Material.Plain, 4)],
            batches.Select(b => (b.Texture, b.Material, b.VertexCount)));
        // Each batch must start where the ones before it end, without gaps or overlap: 0, 4, 8,
        // 12, 20.
        Assert.Equal(Enumerable.Range(0, batches.Length).Select(i => batches.Take(i).Sum(b => b.VertexCount)), batches.Select(b => b.FirstVertex));
        // the last batch is the block of sorting order 5, at world x 0: screen x 490..590
        Assert.Equal(490f, plan.Vertices[^4..].ToArray().Min(p => p.Position.X), 3);
    }

    /// <summary>
    /// A vertical fill grows from the bottom: 0.3 of 100 pixels leaves y 980..1010 and the
    /// texture's v 0.7..1. A horizontal one grows from the left, so 0.25 of 200 pixels ends at x
    /// 490 with u 0.25. Without a fill method the amount has no effect.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 440f, 910f, 490f, 1010f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0.3f, 440f, 980f, 640f, 1010f, 0f, 0.7f, 1f, 1f)]
    [InlineData(FillMethod.None, 0.3f, 440f, 910f, 640f, 1010f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 1f, 440f, 910f, 640f, 1010f, 0f, 0f, 1f, 1f)]
    public void A_straight_fill_cuts_the_quad_and_its_texture_alike(FillMethod method, float amount,
        float left, float top, float right, float bottom, float u0, float v0, float u1, float v1)
    {
        var image = Ui<Image>(new Vector2(200f, 100f));
        image.Sprite = ruby;
        image.FillMethod = method;
        image.FillAmount = amount;
        Build();
        var v = plan.Vertices.ToArray();
        Assert.Equal(new Vector2(left, top), new Vector2(v.Min(p => p.Position.X), v.Min(p => p.Position.Y)), new Near());
        Assert.Equal(new Vector2(right, bottom), new Vector2(v.Max(p => p.Position.X), v.Max(p => p.Position.Y)), new Near());
        Assert.Equal(new Vector2(u0, v0), new Vector2(v.Min(p => p.Uv.X), v.Min(p => p.Uv.Y)), new Near());
        Assert.Equal(new Vector2(u1, v1), new Vector2(v.Max(p => p.Uv.X), v.Max(p => p.Uv.Y)), new Near());
    }

    /// <summary>
    /// The amounts fall before, on and after the square's corners, where the outline of the sweep
    /// turns. At 0.125 the edge points exactly at the top-right corner and the area is half of a 50
    /// x 50 square, 1250.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    [InlineData(0.77f)]
    [InlineData(0.99f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle_from_the_top_clockwise(float amount)
    {
        var image = Ui<Image>(new Vector2(100f, 100f));
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        Build();
        var v = plan.Vertices;
        Assert.Equal(RadialAreaOfSquare(amount, 100f), Area(v), 0);
        // the sweep starts at the top middle (540, 910) and goes to the right first
        Assert.Equal(new Vector2(540f, 910f), v[1].Position, new Near());
        Assert.True(v[2].Position.X > 540f);
    }

    /// <summary>The area of a square swept from 12 o'clock clockwise by amount * 360 degrees, by numeric integration.</summary>
    private static float RadialAreaOfSquare(float amount, float side)
    {
        const int steps = 200_000;
        var sweep = amount * Math.Tau;
        var area = 0.0;
        var h = side / 2;
        for (var i = 0; i < steps; i++)
        {
            // Takes the middle of each thin sector, whose area is half the squared radius times
            // its angle. The radius reaches to whichever side of the square is hit first, and the
            // tiny lower bound avoids dividing by zero where sine or cosine vanishes. Angles may
            // start on any axis, because the square looks the same after a quarter turn.
            var (s, c) = Math.SinCos((i + 0.5) * sweep / steps);
            var r = Math.Min(h / Math.Max(Math.Abs(s), 1e-12), h / Math.Max(Math.Abs(c), 1e-12));
            area += 0.5 * r * r * (sweep / steps);
        }
        return (float)area;
    }

    [Fact]
    public void An_image_filled_to_nothing_draws_nothing()
    {
        var image = Ui<Image>(new Vector2(100f, 100f));
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;
        Build();
        Assert.True(plan.Vertices.IsEmpty);
    }

    /// <summary>
    /// The image covers x 340..740. Its borders stay 56 pixels wide, giving cuts at 396 and 684,
    /// while the texture is cut at 56 and 160 - 56 = 104 of its 160 pixels. Three columns by three
    /// rows make the nine quads.
    /// </summary>
    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_its_middle()
    {
        Ui<Image>(new Vector2(400f, 200f)).Sprite = new Sprite("panel", 160, 160, 100f, border: new Vector4(56f, 56f, 56f, 56f));
        Build();
        var v = plan.Vertices.ToArray();
        Assert.Equal(9 * 4, v.Length);
        Assert.Equal([340f, 396f, 684f, 740f], v.Select(p => p.Position.X).Distinct().Order());
        Assert.Equal([0f, 56f / 160f, 104f / 160f, 1f], v.Select(p => p.Uv.X).Distinct().Order());
        Assert.Equal(400f * 200f, Area(v), 0);
    }

    /// <summary>
    /// Two borders of 56 need 112 pixels but only 56 are there, so both shrink by half to 28 and
    /// meet at x 540. No middle column is left.
    /// </summary>
    [Fact]
    public void A_sliced_image_smaller_than_its_borders_shrinks_them_together()
    {
        Ui<Image>(new Vector2(56f, 200f)).Sprite = new Sprite("panel", 160, 160, 100f, border: new Vector4(56f, 56f, 56f, 56f));
        Build();
        Assert.Equal([512f, 540f, 568f], plan.Vertices.ToArray().Select(p => p.Position.X).Distinct().Order());
    }

    private UIText Label(string text, TextAlignment alignment)
    {
        var label = Ui<UIText>(new Vector2(100f, 24f));
        label.Text = text;
        label.FontSize = 10f;
        label.Alignment = alignment;
        label.Color = Color.Black.WithAlpha(0.5f);
        return label;
    }

    /// <summary>
    /// Cuts the vertices into groups of four, one per glyph in drawing order. This holds only while
    /// the label is the only thing in the plan.
    /// </summary>
    private PlanVertex[][] Glyphs()
    {
        var v = plan.Vertices.ToArray();
        return Enumerable.Range(0, v.Length / 4).Select(g => v.Skip(g * 4).Take(4).ToArray()).ToArray();
    }

    /// <summary>
    /// Glyphs are 5 pixels wide, so the lines measure 30 and 10: centred they start at 540 - 15 and
    /// 540 - 5, right-aligned at 590 - 30 and 590 - 10. The line break draws no quad, which makes
    /// index 6 the first glyph of the second line. A 10 pixel glyph sits in the middle of its 12
    /// pixel line, hence y 949 rather than 948.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 490f, 490f)]
    [InlineData(TextAlignment.Center, 525f, 535f)]
    [InlineData(TextAlignment.Right, 560f, 580f)]
    public void Each_line_is_aligned_in_the_box_and_lines_stack_downwards(TextAlignment alignment, float firstLine, float secondLine)
    {
        // two lines of 10 px text in a 100 x 24 box (screen x 490..590, y 948..972): 12 px lines fill it
        Label("ABCDEF\nAB", alignment);
        Build();
        var glyphs = Glyphs();
        Assert.Equal(8, glyphs.Length);
        Assert.Equal(firstLine, glyphs[0].Min(p => p.Position.X), 3);
        Assert.Equal(firstLine + 5f, glyphs[1].Min(p => p.Position.X), 3);
        Assert.Equal(secondLine, glyphs[6].Min(p => p.Position.X), 3);
        Assert.Equal(949f, glyphs[0].Min(p => p.Position.Y), 3);
        Assert.Equal(961f, glyphs[6].Min(p => p.Position.Y), 3);
    }

    /// <summary>
    /// Tags and the space yield no quads, so four glyphs remain. The tag replaces the colour, yet
    /// the label's alpha of 0.5 still applies to the tagged letters.
    /// </summary>
    [Fact]
    public void Colour_tags_colour_their_glyphs_and_the_labels_alpha_fades_them_all()
    {
        Label("A<color=white>BC</color> D", TextAlignment.Left);
        Build();
        Assert.Equal(
            [Color.Black.WithAlpha(0.5f), Color.White.WithAlpha(0.5f), Color.White.WithAlpha(0.5f), Color.Black.WithAlpha(0.5f)],
            Glyphs().Select(g => g[0].Color));
    }

    /// <summary>
    /// The scaler doubles the canvas on the larger screen, so text of size 10 is 20 pixels tall
    /// there. That exceeds the small font's limit of 16 and selects the atlas with texture 200.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 100)]
    [InlineData(2160, 3840, 200)]
    public void Text_draws_from_the_atlas_that_matches_its_size_on_screen(int width, int height, int atlas)
    {
        host.SetScreenSize(width, height);
        canvas.SceneObject.AddComponent<CanvasScaler>();
        Label("AB", TextAlignment.Left);
        Build();
        Assert.Equal(atlas, plan.Batches[0].Texture);
        // whatever the atlas, a glyph has the label's size: 5 x 10 canvas units
        var scale = width / 1080f;
        var glyph = Glyphs()[0];
        Assert.Equal(5f * scale, glyph.Max(p => p.Position.X) - glyph.Min(p => p.Position.X), 3);
        Assert.Equal(10f * scale, glyph.Max(p => p.Position.Y) - glyph.Min(p => p.Position.Y), 3);
    }

    /// <summary>
    /// Each triangle takes four vertices, like a quad, so that it fits the same batches.
    /// </summary>
    [Fact]
    public void A_mesh_keeps_its_triangles_and_draws_its_graphic_colour_once()
    {
        var mesh = Ui<MeshGraphic>(new Vector2(100f, 50f));
        mesh.Color = Color.White.WithAlpha(0.5f);
        Build();
        var v = plan.Vertices.ToArray();
        Assert.Equal(mesh.Mesh.Triangles.Length / 3 * 4, v.Length);
        Assert.Equal(100f * 50f, Area(v), 0);
        // half alpha on the graphic is half alpha on screen, as for an image, not a quarter
        Assert.All(v, p => Assert.Equal(0.5f, p.Color.A, 3));
        Assert.Equal(new FakeTextures().White, plan.Batches[0].Texture);
    }

    [Fact]
    public void Particles_without_a_sprite_are_soft_dots()
    {
        var burst = new SceneObject("Burst").AddComponent<ParticleBurst>();
        burst.Count = 5;
        host.RunFrame();
        burst.Play();
        Build();
        Assert.Equal([(new FakeTextures().SoftDot, 5 * 4)], plan.Batches.ToArray().Select(b => (b.Texture, b.VertexCount)));
    }

    /// <summary>
    /// The first Build lets one-time work happen, such as the fake textures recording new names.
    /// The second repeats the same commands into the same plan and is the one measured. The checks
    /// on kinds and clipping come before it so that a newly added command kind fails here until the
    /// scene covers it.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_every_command_kind_builds_without_allocating()
    {
        HundredPixelsPerUnit();
        SpriteAt(block, 0f, 0f).Material.SetFloat(MaterialProperties.INTENSITY, -0.25f);
        var burst = new SceneObject("Burst").AddComponent<ParticleBurst>();
        burst.Count = 5;
        var masked = Ui<Image>(new Vector2(300f, 300f));
        masked.SceneObject.AddComponent<RectMask2D>();
        foreach (var (method, amount) in new[] { (FillMethod.None, 1f), (FillMethod.Horizontal, 0.5f), (FillMethod.Vertical, 0.5f), (FillMethod.Radial360, 0.8f) })
        {
            var image = new SceneObject("Fill", masked.Transform).AddComponent<Image>();
            image.RectTransform.SizeDelta = new Vector2(100f, 100f);
            image.FillMethod = method;
            image.FillAmount = amount;
        }
        Ui<Image>(new Vector2(400f, 200f)).Sprite = new Sprite("panel", 160, 160, 100f, border: new Vector4(56f, 56f, 56f, 56f));
        Ui<MeshGraphic>(new Vector2(100f, 50f));
        Label("A<color=white>BC</color> D\nAB", TextAlignment.Right);
        host.RunFrame();
        burst.Play();
        Build();
        var kinds = host.DrawList.Commands.ToArray().Select(c => c.Kind).Distinct();
        Assert.Equal(Enum.GetValues<DrawKind>().Order(), kinds.Order());
        Assert.Contains(host.DrawList.Commands.ToArray(), c => c.HasClip);

        var before = GC.GetAllocatedBytesForCurrentThread();
        pass.Build(host.DrawList.Commands, host.DrawList.ClearColor, plan);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares with a tolerance of a thousandth, since cut positions are rounded floats. The
    /// constant hash keeps vectors that count as equal from having different hash codes.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
