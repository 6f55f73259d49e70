namespace Tessera.Engine;

/// <summary>
/// What the player used last, as of this frame: a pointer press, a key pressed or typed, or a gamepad's button or
/// a push of its stick. Nothing else changes it, so a pad at rest keeps the pointer's or the keyboard's turn; when the pad
/// used last is pulled out, the turn goes back to the keyboard.
/// </summary>
public static class LastInput
{
    private static readonly HostLocal<Last> last = new(static () => new Last());

    public static InputDevice Device => last.Value.device;

    /// <summary>Whether the player's last input came from a gamepad.</summary>
    public static bool IsGamepad => last.Value.device == InputDevice.Gamepad;

    /// <summary>Runs after the keyboard, the pointer and the pads were read for the frame.</summary>
    internal static void Poll()
    {
        var state = last.Value;
        if (Input.PointerDown)
        {
            state.device = InputDevice.Pointer;
        }
        else if (Keyboard.AnyUsed)
        {
            state.device = InputDevice.Keyboard;
        }
        else if (Gamepads.UsedThisFrame)
        {
            state.device = InputDevice.Gamepad;
        }
        else if (state.device == InputDevice.Gamepad && Gamepads.LastUsed >= 0 && Gamepads.JustDisconnected(Gamepads.LastUsed))
        {
            state.device = InputDevice.Keyboard;
        }
    }

    private sealed class Last
    {
        public InputDevice device;
    }
}
