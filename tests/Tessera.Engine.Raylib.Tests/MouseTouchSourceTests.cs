/*
 * Feeds mouse states to a MouseTouchSource and checks the touches that Input reports. Each test
 * calls Frame, which stores the mouse state and runs one headless frame; the source reads the
 * mouse and box fields through closures, so a changed field counts from the next frame. The 1000 x
 * 960 window shows a 540 x 960 picture between side bars of 230 pixels, so picture x is window x
 * minus 230.
 */
using System.Numerics;

namespace Tessera.Engine.Raylib.Tests;

/// <summary>The mouse through the source and the engine's input, frame by frame, as the window feeds it.</summary>
public sealed class MouseTouchSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Letterbox box = Letterbox.Fit(1000, 960);
    private MouseState mouse;

    public MouseTouchSourceTests() => Input.Source = new MouseTouchSource(() => mouse, () => box);

    public void Dispose() => host.Dispose();

    private void Frame(bool held, float x, float y)
    {
        mouse = new MouseState(held, new Vector2(x, y));
        host.RunFrame();
    }

    [Fact]
    public void A_click_and_drag_is_one_touch_through_its_phases_in_picture_pixels()
    {
        Frame(true, 330f, 100f);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(100f, 100f), Vector2.Zero), Input.GetTouch(0));
        Assert.True(Input.PointerDown);
        Assert.True(Input.PointerHeld);

        Frame(true, 330f, 100f);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Assert.False(Input.PointerDown);

        Frame(true, 340f, 80f);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(110f, 80f), Input.PointerPosition);

        // The release is reported for one frame as Ended; the touch is gone in the frame after.
        Frame(false, 340f, 80f);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.True(Input.PointerUp);
        Assert.False(Input.PointerHeld);

        Frame(false, 340f, 80f);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_press_on_the_bars_is_no_touch_even_when_dragged_into_the_picture()
    {
        // x = 100 is inside the left bar, which rejects the press until the button is released.
        Frame(true, 100f, 500f);
        Assert.Equal(0, Input.TouchCount);
        Frame(true, 500f, 500f);
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.PointerHeld);

        Frame(false, 500f, 500f);
        Frame(true, 500f, 500f);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_touch_that_began_in_the_picture_follows_the_cursor_over_the_bars()
    {
        Frame(true, 500f, 500f);
        // The position is not clamped to the picture: 990 - 230 = 760, and the delta is 760 - 270
        // = 490.
        Frame(true, 990f, 500f);
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(760f, 500f), new Vector2(490f, 0f)), Input.GetTouch(0));
    }

    [Fact]
    public void A_resize_between_frames_maps_the_next_position_with_the_new_picture()
    {
        Frame(true, 500f, 500f);
        // The window now equals the picture, so there is no offset; the old box would give x =
        // 270.
        box = Letterbox.Fit(540, 960);
        Frame(true, 500f, 500f);
        Assert.Equal(new Vector2(500f, 500f), Input.GetTouch(0).Position);
    }
}
