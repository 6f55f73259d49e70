using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A gamepad for tests, in one slot of the headless host. It starts unplugged; what it holds is read by the next
/// frame. <see cref="Tap"/> runs the frames of a press and a release itself.
/// </summary>
public sealed class HeadlessPad
{
    private readonly Action runFrame;
    private int buttons;

    internal HeadlessPad(int slot, Action runFrame)
    {
        Slot = slot;
        this.runFrame = runFrame;
    }

    public int Slot { get; }

    public bool Connected { get; private set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    internal PadReading Reading => Connected ? new PadReading(true, buttons, LeftStick, RightStick) : PadReading.Absent;

    public void Connect() => Connected = true;

    /// <summary>Pulls the pad out; what it held is let go, as a pad that comes back holds nothing.</summary>
    public void Disconnect()
    {
        Connected = false;
        buttons = 0;
        LeftStick = RightStick = Vector2.Zero;
    }

    public void Hold(PadButton button) => buttons |= 1 << (int)button;

    public void Let(PadButton button) => buttons &= ~(1 << (int)button);

    /// <summary>Presses the button for a frame and lets it go for the next one, <paramref name="times"/> over.</summary>
    public void Tap(PadButton button, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Hold(button);
            runFrame();
            Let(button);
            runFrame();
        }
    }
}
