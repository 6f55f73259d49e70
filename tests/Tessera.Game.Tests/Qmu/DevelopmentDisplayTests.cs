/*
 * Runs two development aids on a headless host. The frame-rate display is judged by the text
 * commands that a frame leaves in the draw list, so a frame has to run before each look at it. The
 * debug label is judged by the UIText on its own node, which it fills line by line.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>The on-screen debug label and the frame-rate display.</summary>
public sealed class DevelopmentDisplayTests : LibraryFixture
{
    [Fact]
    public void The_frame_rate_shows_smoothed_in_the_top_left_corner_and_F3_hides_and_shows_it()
    {
        var display = new SceneObject("FPSDisplay").AddComponent<FPSDisplay>();
        Host.RunFrame();
        Host.RunFrame();
        // Each frame moves a tenth of the way to the real frame time: 0.1 dt after the first update, 0.19 dt after two.
        Assert.Equal(0.19f / 60f, display.deltaTime, 1e-6f);

        // The smoothed time starts at zero and closes a tenth of the gap each frame, so after 200
        // more frames less than a billionth of it is left and 1/60 s reads as 16.7 ms.
        Host.RunFrames(200);

        var label = Assert.Single(TextCommands());
        Assert.Equal("16.7 ms (60 fps)", label.Text!.PlainText);
        // Two hundredths of the screen height, used both as font size and as the label's height: a
        // screen 1000 high gives 20.
        var fontSize = Screen.Height * 2 / 100;
        Assert.Equal(fontSize, label.FontSize);
        Assert.Equal(TextAlignment.Left, label.Alignment);
        // Screen y grows downwards from the top edge, so the bottom corner has the larger y.
        label.GetScreenCorners(out var bottomLeft, out var topLeft, out var topRight, out _);
        Assert.Equal(Vector2.Zero, topLeft);
        Assert.Equal(new Vector2(Screen.Width, 0f), topRight);
        Assert.Equal(new Vector2(0f, fontSize), bottomLeft);

        PressF3();
        Assert.Empty(TextCommands());
        // Further frames without a press must not bring the label back.
        Host.RunFrames(3);
        Assert.Empty(TextCommands());
        PressF3();
        Assert.Single(TextCommands());
    }

    [Fact]
    public void The_debug_label_collects_lines_and_shows_only_when_asked()
    {
        var node = new SceneObject("Debug");
        var text = node.AddComponent<UIText>();
        var debug = node.AddComponent<IDebug>();
        // The component takes the UIText on its own node as its log and keeps it disabled as long
        // as showLog is off.
        Assert.Same(text, debug.log);
        Assert.False(text.Enabled);

        debug.showLog = true;
        debug.Init();
        IDebug.Instance.Log("first");
        IDebug.Instance.Log("second");

        Assert.Same(debug, IDebug.Instance);
        Assert.True(text.Enabled);
        Assert.Equal("first\nsecond\n", text.Text);
    }

    [Fact]
    public void Without_a_debug_label_in_the_scene_logging_to_it_does_nothing()
    {
        // With no component in the scene, Instance still gives an object, one with a null log, and
        // gives the same one again, so callers need no null check.
        var detached = IDebug.Instance;

        detached.Log("nowhere");

        Assert.Null(detached.log);
        Assert.Same(detached, IDebug.Instance);
        Assert.Empty(Host.Log);
    }

    private static DrawCommand[] TextCommands() =>
        Drawing.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();

    /// <summary>
    /// The key counts as pressed for exactly one frame; left set, it would toggle the display again
    /// on the next one.
    /// </summary>
    private void PressF3()
    {
        Keyboard.Set(Key.F3, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(Key.F3, isHeld: false, wasPressed: false);
    }
}
