using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessera.Engine.Raylib;

/// <summary>raylib's gamepads, read after each frame's events were polled.</summary>
public sealed class RaylibPads : IPadDevice
{
    public bool IsAvailable(int pad) => Rl.IsGamepadAvailable(pad);

    public bool IsButtonDown(int pad, int button) => Rl.IsGamepadButtonDown(pad, (GamepadButton)button);

    public float Axis(int pad, int axis) => Rl.GetGamepadAxisMovement(pad, (GamepadAxis)axis);
}
