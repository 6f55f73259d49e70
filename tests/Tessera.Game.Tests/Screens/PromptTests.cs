/*
 * Checks that the button prompts on the play screen and its frames follow the device used last:
 * pad looks after pad input, key looks after a key, the mouse, or the pad's removal. One long test
 * walks through these switches in order, each step starting from the state the one before left.
 * Shown gathers the prompts below the canvas, PromptOn picks one by its parent's name, and
 * BarLooks reads the prompt bar from first to last.
 */
using System.Numerics;
using Tessera.Engine;

public sealed class PromptTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    private HeadlessPad Pad => Host.Pads[0];

    // The shown prompts of the play screen's canvas, its frames' among them.
    private static IEnumerable<InputPrompt> Shown() =>
        SceneObject.FindFirstOfType<PlayPrompts>()!.Transform.Parent!.SceneObject.GetComponentsInChildren<InputPrompt>();

    /// <summary>
    /// Single makes this strict: it throws when no shown prompt, or more than one, sits on an
    /// object of that name.
    /// </summary>
    private static InputPrompt PromptOn(string button) => Shown().Single(prompt => prompt.Transform.Parent?.SceneObject.Name == button);

    private static List<string> BarLooks() =>
        [.. SceneObject.FindFirstOfType<PlayPrompts>()!.bar!.GetComponentsInChildren<InputPrompt>().Select(prompt => prompt.Look)];

    [Fact]
    public void The_hud_and_the_frames_show_the_pads_buttons_after_pad_input_and_the_keys_again_after_a_key_or_the_mouse()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        var bar = SceneObject.FindFirstOfType<PlayPrompts>()!.bar!;
        Assert.Equal(Prompts.ESC, PromptOn("Pause").Look);
        Assert.False(bar.ActiveInHierarchy);

        // A pad plugged in and left alone changes nothing.
        Pad.Connect();
        // A small stick deflection of 0.1 on each axis, as from a worn stick, must not count as
        // pad input.
        Pad.LeftStick = new Vector2(0.1f, 0.1f);
        Host.RunFrames(2);
        Assert.Equal(Prompts.ESC, PromptOn("Pause").Look);

        Pad.Tap(PadButton.RightShoulder);
        Assert.Equal(Prompts.PAD_START, PromptOn("Pause").Look);
        Assert.True(bar.ActiveInHierarchy);
        Assert.Equal([Prompts.PAD_A, Prompts.PAD_B, Prompts.PAD_RB], BarLooks());

        // Same bar, same order of meanings: only the looks change from pad to keys.
        Press(Key.Right);
        Assert.Equal(Prompts.ESC, PromptOn("Pause").Look);
        Assert.Equal([Prompts.ENTER, Prompts.ESC, Prompts.TAB], BarLooks());

        // B drops the focus given by the shoulder, and the bar goes with it.
        Pad.Tap(PadButton.B);
        Assert.False(bar.ActiveInHierarchy);
        Pad.Tap(PadButton.Start);
        Assert.Same(Hud.pauseUI, Hud.Current);
        Assert.Equal(Prompts.PAD_B, PromptOn("Close").Look);
        Pad.Tap(PadButton.DPadDown);
        // The ring's prompt is kept in a variable, so the later checks show that this very prompt
        // changes its look.
        var ring = PromptOn("Focus");
        Assert.Equal(Prompts.PAD_A, ring.Look);

        Host.Hand.TapScreen(new Vector2(5f, 5f));
        Assert.Equal(Prompts.ESC, PromptOn("Close").Look);
        Pad.Tap(PadButton.DPadUp);
        Assert.Equal(Prompts.PAD_B, PromptOn("Close").Look);
        Assert.Equal(Prompts.PAD_A, ring.Look);
        Press(Key.Tab);
        Assert.Equal(Prompts.ENTER, ring.Look);

        // The pad that played is pulled out: the keys' prompts are back at once.
        Pad.Tap(PadButton.B);
        Assert.Null(Hud.Current);
        Assert.Equal(Prompts.PAD_START, PromptOn("Pause").Look);
        Pad.Disconnect();
        Host.RunFrame();
        Assert.Equal(Prompts.ESC, PromptOn("Pause").Look);
    }

    /// <summary>
    /// Pressed for one frame and released for the next, so each call counts as a new key press.
    /// </summary>
    private void Press(Key key)
    {
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }
}
