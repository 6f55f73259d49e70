using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The gamepads as of this frame, in slots 0 to <see cref="MAX_PADS"/> - 1. The engine reads its source once at the
/// start of each frame: a button is down in the frame it is first held, a pad connected or disconnected in the frame
/// it comes or goes (a pad that goes lets go of everything). Sticks read zero inside <see cref="DEAD_ZONE"/> and grow
/// from there to full, so a worn stick at rest never drifts; past <see cref="STICK_PUSH"/> (of that) a stick counts as pushed.
/// </summary>
public static class Gamepads
{
    public const int MAX_PADS = 4;
    public const float DEAD_ZONE = 0.25f;
    public const float STICK_PUSH = 0.5f;

    private static readonly HostLocal<Pads> pads = new(static () => new Pads());

    /// <summary>Where the host reads the pads from; none reads no pad.</summary>
    public static IPadSource? Source
    {
        get => pads.Value.source;
        set => pads.Value.source = value;
    }

    /// <summary>The pad that was used last (a button pressed or a stick pushed), or -1 before any was.</summary>
    public static int LastUsed => pads.Value.lastUsed;

    /// <summary>Whether any pad pressed or pushed something this frame.</summary>
    public static bool UsedThisFrame => pads.Value.usedThisFrame;

    public static bool IsConnected(int pad) => Slot(pad).now.Connected;

    public static bool JustConnected(int pad) => Slot(pad) is { now.Connected: true, before.Connected: false };

    public static bool JustDisconnected(int pad) => Slot(pad) is { now.Connected: false, before.Connected: true };

    public static bool GetButton(int pad, PadButton button) => Slot(pad).now.IsHeld(button);

    public static bool GetButtonDown(int pad, PadButton button)
    {
        var slot = Slot(pad);
        return slot.now.IsHeld(button) && !slot.before.IsHeld(button);
    }

    /// <summary>Held on any pad.</summary>
    public static bool GetButton(PadButton button)
    {
        for (var pad = 0; pad < MAX_PADS; pad++)
        {
            if (GetButton(pad, button))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Pressed this frame on any pad.</summary>
    public static bool GetButtonDown(PadButton button) => PadPressing(button) >= 0;

    /// <summary>The first pad that pressed <paramref name="button"/> this frame, or -1.</summary>
    public static int PadPressing(PadButton button)
    {
        for (var pad = 0; pad < MAX_PADS; pad++)
        {
            if (GetButtonDown(pad, button))
            {
                return pad;
            }
        }
        return -1;
    }

    /// <summary>The left stick past its dead zone, screen axes (y down), length at most 1.</summary>
    public static Vector2 LeftStick(int pad) => Slot(pad).left;

    public static Vector2 RightStick(int pad) => Slot(pad).right;

    /// <summary>The stick's value once the dead zone is taken off: zero within it, then from 0 at its edge to 1 at full.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= DEAD_ZONE || float.IsNaN(length))
        {
            return Vector2.Zero;
        }
        var scaled = Math.Min(1f, (length - DEAD_ZONE) / (1f - DEAD_ZONE));
        return stick / length * scaled;
    }

    internal static void Poll() => pads.Value.Poll();

    private static PadSlot Slot(int pad)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pad);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pad, MAX_PADS);
        return pads.Value.slots[pad];
    }

    private sealed class PadSlot
    {
        public PadReading now;
        public PadReading before;
        public Vector2 left;
        public Vector2 right;
    }

    private sealed class Pads
    {
        public readonly PadSlot[] slots = [new(), new(), new(), new()];
        public IPadSource? source;
        public int lastUsed = -1;
        public bool usedThisFrame;

        public void Poll()
        {
            usedThisFrame = false;
            for (var pad = 0; pad < MAX_PADS; pad++)
            {
                var slot = slots[pad];
                var reading = source?.Read(pad) ?? PadReading.Absent;
                if (!reading.Connected)
                {
                    reading = PadReading.Absent;
                }
                var (wasLeft, wasRight) = (Pushed(slot.left), Pushed(slot.right));
                slot.before = slot.now;
                slot.now = reading;
                slot.left = ApplyDeadZone(reading.LeftStick);
                slot.right = ApplyDeadZone(reading.RightStick);
                var pressed = (reading.Buttons & ~slot.before.Buttons) != 0;
                if (pressed || (!wasLeft && Pushed(slot.left)) || (!wasRight && Pushed(slot.right)))
                {
                    lastUsed = pad;
                    usedThisFrame = true;
                }
            }
        }

        private static bool Pushed(Vector2 stick) => stick.LengthSquared() >= STICK_PUSH * STICK_PUSH;
    }
}
