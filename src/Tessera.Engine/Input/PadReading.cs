using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// One gamepad as its source reads it: whether it is there, its held buttons (bit <c>1 &lt;&lt; (int)PadButton</c>)
/// and its sticks as they come from the device, each axis from -1 to 1 in screen axes (y down).
/// </summary>
public readonly record struct PadReading(bool Connected, int Buttons, Vector2 LeftStick, Vector2 RightStick)
{
    public static PadReading Absent => default;

    public bool IsHeld(PadButton button) => (Buttons & (1 << (int)button)) != 0;
}
