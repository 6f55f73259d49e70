/*
 * Drives one RippleButton with the headless pointer and checks its clicks and its scale. The
 * constructor builds the button with a callback that counts into clicks, and each test compares
 * that count or the local scale after running frames. Pointer actions are followed by a frame
 * before anything is asserted.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>The press-and-grow button on a canvas of the headless host, pressed with the pointer.</summary>
public sealed class RippleButtonTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RippleButton ripple;
    private int clicks;

    public RippleButtonTests()
    {
        var canvas = Ui.Canvas("Canvas", 0);
        var button = Ui.Button("Play", canvas.Transform, "white", Ui.Centre, Vector2.Zero, new Vector2(300f, 120f), () => clicks++);
        ripple = button.SceneObject.GetComponent<RippleButton>()!;
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private void Tap()
    {
        host.Hand.TapOn(ripple.SceneObject);
        host.RunFrame();
    }

    /// <summary>
    /// In "once; tap; tap; toggle; tap" the first tap counts, the second is ignored, and the toggle
    /// arms the button again, giving 2. In "once; off; tap; on; tap; tap" the tap while off does
    /// not use up the single click, so the first tap after "on" counts and the total is 1.
    /// </summary>
    public static TheoryData<string, int> Scripts => new()
    {
        // steps between taps; clicks counted
        { "tap; tap", 2 },
        { "once; tap; tap", 1 },
        { "once; tap; tap; toggle; tap", 2 },
        { "once; tap; reset; tap; tap", 2 },
        { "off; tap", 0 },
        { "once; off; tap; on; tap; tap", 1 },
        { "engine off; tap", 0 },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Clicks_fire_while_interactable_and_once_per_enabling_when_asked(string script, int expected)
    {
        foreach (var step in script.Split("; "))
        {
            switch (step)
            {
                case "tap":
                    Tap();
                    break;
                case "once":
                    ripple.invokeOnce = true;
                    break;
                case "toggle":
                    // No frame runs between the two calls, so the button must arm itself again on
                    // being enabled, not on a later update.
                    ripple.SceneObject.SetActive(false);
                    ripple.SceneObject.SetActive(true);
                    break;
                case "reset":
                    ripple.ResetInvokeState();
                    break;
                case "off":
                    ripple.interactable = false;
                    break;
                case "on":
                    ripple.interactable = true;
                    break;
                case "engine off":
                    // The engine button has its own flag beside the ripple's; either one alone
                    // must stop the click.
                    ripple.SceneObject.GetComponent<Button>()!.Interactable = false;
                    break;
            }
        }

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_held_button_grows_to_its_active_scale_and_snaps_back_on_release()
    {
        host.Hand.PressOn(ripple.SceneObject);
        host.RunFrame();
        host.RunFrames(2);
        // Three frames into the press the scale must lie strictly between 1 and the full 1.2,
        // which shows that it grows gradually.
        var midway = ripple.Transform.LocalScale.X;
        Assert.InRange(midway, 1.01f, 1.19f);

        host.Hand.Release();
        host.RunFrame();
        Assert.Equal(Vector3.One, ripple.Transform.LocalScale);

        host.Hand.PressOn(ripple.SceneObject);
        host.RunFrame();
        host.Advance(0.2f);
        Assert.Equal(1.2f, ripple.Transform.LocalScale.X, 4);
        // This one click is from the first press and release. The second press is still held and
        // adds its click only on release.
        Assert.Equal(1, clicks);
        host.Hand.Release();
        host.RunFrame();
        Assert.Equal(Vector3.One, ripple.Transform.LocalScale);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_grow()
    {
        ripple.interactable = false;
        host.Hand.PressOn(ripple.SceneObject);
        host.RunFrame();
        // As long as the held button above needs to reach 1.2, so a scale of 1 here is not merely
        // a short wait.
        host.Advance(0.2f);

        Assert.Equal(Vector3.One, ripple.Transform.LocalScale);
    }
}
