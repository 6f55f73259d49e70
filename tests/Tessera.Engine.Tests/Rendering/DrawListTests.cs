/*
 * Checks the list of draw commands that a frame builds from the live scene: its order, its members
 * and the data in its commands. The tests create objects through ViewFixture, run frames on the
 * host and then read host.DrawList, so a change to a sprite, canvas, label or burst is checked
 * after a further RunFrame. One test also installs a renderer to see that the list is handed on.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so the camera is made in a scene that
    /// already exists.
    /// </summary>
    public DrawListTests() => ViewFixture.MakeCamera();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Sorting_order_decides_what_is_drawn_over_what_then_creation_order()
    {
        // Creation order differs from the expected drawing order on purpose. The orders 5, -2, 1,
        // 1 sort to -2, 1, 1, 5, and the two equal ones keep the order in which they were made.
        ViewFixture.MakeSprite("top", 5);
        ViewFixture.MakeSprite("bottom", -2);
        ViewFixture.MakeSprite("middle-first", 1);
        ViewFixture.MakeSprite("middle-second", 1);
        host.RunFrame();

        Assert.Equal(["bottom", "middle-first", "middle-second", "top"], ViewFixture.DrawnNames(host.DrawList));
    }

    [Fact]
    public void A_sprite_raised_past_a_canvas_draws_over_it_and_comes_back_under_it()
    {
        var cell = ViewFixture.MakeSprite("cell", 3);
        var canvas = ViewFixture.MakeCanvas("popup", sortingOrder: 100);
        ViewFixture.MakeImage("dim", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
        // This sprite shares order 100 with the canvas and is created after it, yet it must be
        // drawn first: on a tie, a canvas lies over sprites.
        ViewFixture.MakeSprite("same-order-sprite", 100);
        host.RunFrame();
        Assert.Equal(["cell", "same-order-sprite", "dim"], ViewFixture.DrawnNames(host.DrawList));

        cell.SortingOrder = 1000;
        host.RunFrame();
        Assert.Equal(["same-order-sprite", "dim", "cell"], ViewFixture.DrawnNames(host.DrawList));
    }

    [Fact]
    public void Inactive_objects_and_disabled_renderers_draw_nothing()
    {
        var parent = new SceneObject("parent");
        var child = ViewFixture.MakeSprite("child", 0, parent: parent.Transform);
        var own = ViewFixture.MakeSprite("own", 0);
        var disabled = ViewFixture.MakeSprite("disabled", 0);
        var noSprite = ViewFixture.MakeSprite("no-sprite", 0);
        // The renderer stays enabled but has nothing to show, so it is missing from the first list
        // already.
        noSprite.Sprite = null;
        var canvas = ViewFixture.MakeCanvas();
        var panel = ViewFixture.MakeImage("panel", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        ViewFixture.MakeImage("on-panel", panel.Transform, Vector2.Zero, new Vector2(10, 10));
        host.RunFrame();
        Assert.Equal(["child", "own", "disabled", "panel", "on-panel"], ViewFixture.DrawnNames(host.DrawList));

        // Four ways to disappear are tried together: through an inactive parent, the object
        // itself, a disabled renderer, and a panel that takes its child image with it.
        parent.SetActive(false);
        own.SceneObject.SetActive(false);
        disabled.Enabled = false;
        panel.SceneObject.SetActive(false);
        host.RunFrame();

        Assert.Equal(0, host.DrawList.Count);
        Assert.Equal(-1, host.DrawList.IndexOf(child.SceneObject));
    }

    [Fact]
    public void A_sprite_command_carries_its_screen_place_tint_and_material()
    {
        // 1080 x 1920 with size 8.8: 1920 / 17.6 pixels per unit.
        var renderer = ViewFixture.MakeSprite("block", 2, new Vector2(1, 2));
        renderer.Transform.LocalScale = new Vector3(2, 1, 1);
        renderer.Color = new Color(1, 0.5f, 0.25f, 0.4f);
        renderer.Material.SetFloat(MaterialProperties.INTENSITY, -0.25f);
        renderer.Material.SetFloat(MaterialProperties.BRIGHTNESS_FACTOR, -1f);
        host.RunFrame();

        var command = host.DrawList.Commands[0];
        command.GetScreenCorners(out var bottomLeft, out var topLeft, out var topRight, out _);
        var ppu = 1920f / 17.6f;
        // The sprite is one unit large, centred on (1, 2) and doubled in width, so it spans x 0 to
        // 2 and y 1.5 to 2.5. The world origin is at pixel (540, 960) and screen y grows
        // downwards, hence the minus. At about 109.09 pixels per unit, the bottom left is near
        // (540, 796.4) and the top right near (758.2, 687.3).
        AssertNear(new Vector2(540 + (0 * ppu), 960 - (1.5f * ppu)), bottomLeft);
        AssertNear(new Vector2(540 + (2 * ppu), 960 - (2.5f * ppu)), topRight);
        AssertNear(new Vector2(540, 960 - (2.5f * ppu)), topLeft);
        Assert.Equal(DrawKind.Sprite, command.Kind);
        Assert.Equal("block", command.Sprite!.Name);
        Assert.Equal(0.4f, command.Color.A);
        Assert.Equal(-0.25f, command.Intensity);
        Assert.Equal(-1f, command.BrightnessFactor);
        Assert.Equal(2, command.SortingOrder);
        Assert.False(command.InCanvas);
    }

    [Fact]
    public void Material_floats_default_to_the_plain_look_and_keep_other_names()
    {
        var material = new MaterialProperties();
        // Unset brightness reads 1 while intensity and unknown names read 0, so a missing property
        // needs HasProperty to tell it from a stored zero.
        Assert.Equal(0f, material.GetFloat("_Intensity"));
        Assert.Equal(1f, material.GetFloat("_BrightnessFactor"));
        Assert.False(material.HasProperty("_Glow"));

        material.SetFloat("_Glow", 0.7f);
        Assert.Equal(0.7f, material.GetFloat("_Glow"));
        Assert.Equal(0f, material.GetFloat("_Other"));
    }

    [Fact]
    public void The_renderer_gets_each_frame_list_and_the_alpha_tween_reaches_it()
    {
        var renderer = new CountingRenderer();
        Drawing.Renderer = renderer;
        var sprite = ViewFixture.MakeSprite("fade", 0);
        Tween.Alpha(sprite, 0f, 0.5f).SetEase(Ease.Linear);
        // Thirty frames cover the tween's half second, so the last list must hold its end value,
        // alpha 0; the faded sprite still has a command.
        host.RunFrames(30);

        Assert.Equal(30, renderer.Frames);
        Assert.Equal(0f, host.DrawList.Commands[0].Color.A, 4);
        Assert.Equal(Time.FrameCount, host.DrawList.FrameCount);
    }

    [Fact]
    public void A_world_label_draws_its_rich_text_in_a_box_around_its_origin()
    {
        var label = new SceneObject("lock").AddComponent<TextLabel>();
        label.Text = "<color=red>2</color>x";
        label.FontSize = 0.5f;
        label.SortingOrder = 7;
        host.RunFrame();

        var command = host.DrawList.Commands[0];
        Assert.Equal(DrawKind.Text, command.Kind);
        Assert.Equal("2x", command.Text!.PlainText);
        Assert.Equal(Color.Red, command.Text.Runs[0].Color);
        // The tags take no width: the two visible characters are 0.25 wide each at size 0.5,
        // giving 0.5, and one line is 0.6 high. Centring that box on the origin puts its corner at
        // (-0.25, -0.3).
        Assert.Equal(new Rect(-0.25f, -0.3f, 0.5f, 0.6f), command.LocalRect);
        Assert.Equal(0.5f, label.PreferredWidth);

        label.Text = string.Empty;
        host.RunFrame();
        Assert.Equal(0, host.DrawList.Count);
    }

    [Fact]
    public void A_particle_burst_flies_apart_fades_and_is_gone_after_its_lifetime()
    {
        var burst = new SceneObject("burst").AddComponent<ParticleBurst>();
        burst.Count = 8;
        burst.Lifetime = 0.5f;
        // A frame before Play shows that adding the component does not start the burst.
        host.RunFrame();
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, host.DrawList.Count);

        burst.Play();
        host.RunFrame();
        Assert.Equal(8, host.DrawList.Count);
        var earlyAlpha = host.DrawList.Commands[0].Color.A;
        host.RunFrames(10);
        Assert.Equal(8, host.DrawList.Count);
        Assert.All(host.DrawList.Commands.ToArray(), c => Assert.Equal(DrawKind.Particle, c.Kind));
        Assert.True(host.DrawList.Commands[0].Color.A < earlyAlpha);
        // The burst sits at the world origin, which is the screen centre (540, 960), so this
        // difference is how far the first particle has flown in pixels.
        var spread = host.DrawList.Commands[0].Transform.Translation - new Vector2(540, 960);
        Assert.True(spread.Length() > 1f);

        // With the 1 and 10 frames before, 31 frames have passed since Play, enough to outlast the
        // lifetime of 0.5.
        host.RunFrames(20);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, host.DrawList.Count);
    }

    /// <summary>
    /// The tolerance is a hundredth of a pixel, which absorbs float rounding in the projected
    /// corners.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    private sealed class CountingRenderer : IRenderer
    {
        public int Frames { get; private set; }

        public void Render(DrawList drawList) => Frames++;
    }
}
