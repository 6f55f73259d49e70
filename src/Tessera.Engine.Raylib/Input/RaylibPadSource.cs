using System.Numerics;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The gamepads raylib sees, slot for slot, through its mapping of each device to the common layout. raylib's
/// sticks already read y down, as the engine's do.
/// </summary>
public sealed class RaylibPadSource(IPadDevice device) : IPadSource
{
    /// <summary>The engine's buttons by raylib's numbers (its GamepadButton).</summary>
    private static readonly (PadButton Button, int Raylib)[] mapping =
    [
        (PadButton.DPadUp, 1),
        (PadButton.DPadRight, 2),
        (PadButton.DPadDown, 3),
        (PadButton.DPadLeft, 4),
        (PadButton.Y, 5),
        (PadButton.B, 6),
        (PadButton.A, 7),
        (PadButton.X, 8),
        (PadButton.LeftShoulder, 9),
        (PadButton.RightShoulder, 11),
        (PadButton.Back, 13),
        (PadButton.Start, 15),
        (PadButton.LeftStick, 16),
        (PadButton.RightStick, 17),
    ];

    /// <summary>raylib's numbers (its GamepadAxis) of the left and the right stick's x and y.</summary>
    public const int LEFT_X = 0;
    public const int LEFT_Y = 1;
    public const int RIGHT_X = 2;
    public const int RIGHT_Y = 3;

    public PadReading Read(int pad)
    {
        if (!device.IsAvailable(pad))
        {
            return PadReading.Absent;
        }
        var buttons = 0;
        foreach (var (button, raylib) in mapping)
        {
            if (device.IsButtonDown(pad, raylib))
            {
                buttons |= 1 << (int)button;
            }
        }
        var left = new Vector2(device.Axis(pad, LEFT_X), device.Axis(pad, LEFT_Y));
        var right = new Vector2(device.Axis(pad, RIGHT_X), device.Axis(pad, RIGHT_Y));
        return new PadReading(true, buttons, left, right);
    }
}
