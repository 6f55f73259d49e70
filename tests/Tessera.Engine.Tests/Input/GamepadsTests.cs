/*
 * Checks gamepad reading on simulated pads: stick dead zones, button edges, plugging and
 * unplugging, which device was used last, and the timing of a held press. The tests set the state
 * of a pad in host.Pads and run a frame, and only then read Gamepads or LastInput, since the state
 * is sampled once per frame. HoldRepeat is stepped by hand, once after each frame.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class GamepadsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GamepadsTests() => ViewFixture.MakeCamera();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows fit a dead zone of 0.25 on the stick's length, stretched to reach 1 at full tilt:
    /// (0.625 - 0.25) / 0.75 = 0.5. A corner push of (1, 1) is cut to length 1 along its diagonal,
    /// and NaN reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0.1f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0f, 0f)]
    [InlineData(0.625f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void A_stick_reads_zero_inside_the_dead_zone_and_grows_to_full_beyond_it_in_its_own_direction(float x, float y, float expectedX, float expectedY)
    {
        var pad = host.Pads[1];
        pad.Connect();
        pad.LeftStick = new Vector2(x, y);
        // The axes are swapped, so mixing up the sticks or their axes would show.
        pad.RightStick = new Vector2(y, x);
        host.RunFrame();

        var left = Gamepads.LeftStick(1);
        var right = Gamepads.RightStick(1);
        Assert.Equal(expectedX, left.X, 5);
        Assert.Equal(expectedY, left.Y, 5);
        Assert.Equal(expectedY, right.X, 5);
        Assert.Equal(expectedX, right.Y, 5);
    }

    [Fact]
    public void A_button_is_down_in_its_first_frame_only_on_its_own_pad_and_a_pad_that_goes_lets_go_of_it()
    {
        var first = host.Pads[0];
        var second = host.Pads[2];
        first.Connect();
        host.RunFrame();
        Assert.True(Gamepads.JustConnected(0));
        Assert.True(Gamepads.IsConnected(0));
        Assert.False(Gamepads.IsConnected(2));

        first.Hold(PadButton.A);
        second.Hold(PadButton.A);
        host.RunFrame();
        Assert.False(Gamepads.JustConnected(0));
        Assert.True(Gamepads.GetButtonDown(0, PadButton.A));
        // An unplugged pad reports nothing, whatever it would hold.
        Assert.False(Gamepads.GetButton(2, PadButton.A));
        Assert.Equal(0, Gamepads.PadPressing(PadButton.A));
        Assert.False(Gamepads.GetButtonDown(PadButton.B));

        // This pad has held A since before it was plugged in, and its first connected frame counts
        // as a fresh press, which makes it the pad last used.
        second.Connect();
        host.RunFrame();
        Assert.True(Gamepads.GetButton(0, PadButton.A));
        Assert.False(Gamepads.GetButtonDown(0, PadButton.A));
        Assert.True(Gamepads.JustConnected(2));
        Assert.Equal(2, Gamepads.PadPressing(PadButton.A));
        Assert.Equal(2, Gamepads.LastUsed);

        first.Disconnect();
        host.RunFrame();
        Assert.True(Gamepads.JustDisconnected(0));
        Assert.False(Gamepads.GetButton(0, PadButton.A));
        // Asked without a pad number, the button is still held, by pad 2.
        Assert.True(Gamepads.GetButton(PadButton.A));

        host.RunFrame();
        Assert.False(Gamepads.JustDisconnected(0));
    }

    [Fact]
    public void The_last_input_follows_the_device_that_pressed_or_pushed_last_and_a_pad_at_rest_changes_nothing()
    {
        var pad = host.Pads[3];
        pad.Connect();
        // Inside the dead zone, so it must not take over from the pointer, the device at the
        // start.
        pad.LeftStick = new Vector2(0.2f, 0f);
        host.RunFrame();
        Assert.Equal(InputDevice.Pointer, LastInput.Device);

        pad.Tap(PadButton.B);
        Assert.True(LastInput.IsGamepad);
        Assert.Equal(3, Gamepads.LastUsed);

        Keyboard.Set(Key.Tab, isHeld: true, wasPressed: true);
        host.RunFrame();
        // The key state is set by hand, so the press is cleared by hand too, or later frames would
        // see it again.
        Keyboard.Set(Key.Tab, isHeld: false, wasPressed: false);
        Assert.Equal(InputDevice.Keyboard, LastInput.Device);

        // A stick held over still is no new use; pushing it again is.
        pad.LeftStick = new Vector2(0f, 0.9f);
        host.RunFrame();
        Assert.True(LastInput.IsGamepad);
        host.Type("x");
        Assert.Equal(InputDevice.Keyboard, LastInput.Device);
        // The left stick is still pushed from before; holding it must not take the lead back from
        // the keyboard.
        host.RunFrames(3);
        Assert.Equal(InputDevice.Keyboard, LastInput.Device);

        host.Hand.TapScreen(new Vector2(10f, 10f));
        Assert.Equal(InputDevice.Pointer, LastInput.Device);
        // The left stick has not moved since, so the change of device comes from this new push
        // alone.
        pad.RightStick = new Vector2(-0.9f, 0f);
        host.RunFrame();
        Assert.True(LastInput.IsGamepad);
    }

    [Fact]
    public void A_held_press_steps_at_once_then_after_the_delay_then_at_the_rate_and_a_new_press_starts_over()
    {
        var repeat = new HoldRepeat();
        var steps = new List<int>();
        var frame = 0;
        // Runs the frame before the step, so the clock has moved on when the repeat is asked, and
        // notes the number of each frame that gave a step.
        void Frame(bool pressed, bool held)
        {
            host.RunFrame();
            if (repeat.Step(pressed, held))
            {
                steps.Add(frame);
            }
            frame++;
        }

        Frame(pressed: true, held: true);
        // Long enough for the delay and two repeats after the first press.
        var held = (int)MathF.Round((HoldRepeat.DELAY + (2 * HoldRepeat.RATE)) / host.FrameTime);
        for (var i = 0; i < held; i++)
        {
            Frame(pressed: false, held: true);
        }
        Frame(pressed: false, held: false);
        // A hold without a new press gives nothing after the release.
        Frame(pressed: false, held: true);
        // Frame held + 3, counting from the press at 0. The press alone is enough for a step, even
        // when the button is already up again.
        Frame(pressed: true, held: false);
        Frame(pressed: false, held: true);

        // Worked out from the constants and the frame time, so the expected frames follow when
        // either changes, as long as the spans still come to whole frames.
        var delay = (int)MathF.Round(HoldRepeat.DELAY / host.FrameTime);
        var rate = (int)MathF.Round(HoldRepeat.RATE / host.FrameTime);
        Assert.Equal([0, delay, delay + rate, delay + (2 * rate), held + 3], steps);
    }
}
