using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// touches and the primary pointer as of this frame. The engine polls its source once at the start of each
/// frame and derives the phases by comparing with the previous frame: a new finger is Began, a known one Moved
/// or Stationary, a finger that lifted is Ended for exactly one frame. touches keep the order they began in.
/// The primary pointer is held while any finger is down and sits at the first of them.
/// </summary>
public static class Input
{
    public const int MAX_TOUCHES = 10;

    private static readonly HostLocal<Pointer> pointer = new(static () => new Pointer());

    /// <summary>Where the host reads the fingers from; none reads no finger.</summary>
    public static IInputSource? Source
    {
        get => pointer.Value.source;
        set => pointer.Value.source = value;
    }

    public static int TouchCount => pointer.Value.touchCount;

    public static bool PointerHeld => pointer.Value.held;

    public static bool PointerDown => pointer.Value.down;

    public static bool PointerUp => pointer.Value.up;

    public static Vector2 PointerPosition => pointer.Value.position;

    /// <summary>How far the wheel turned this frame, in notches, positive away from the user.</summary>
    public static float Wheel => pointer.Value.wheel;

    public static Touch GetTouch(int index)
    {
        var state = pointer.Value;
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, state.touchCount);
        return state.touches[index];
    }

    internal static void Poll() => pointer.Value.Poll();

    private sealed class Pointer
    {
        public readonly Contact[] contacts = new Contact[MAX_TOUCHES];
        public readonly Touch[] touches = new Touch[MAX_TOUCHES * 2];
        public readonly Touch[] previous = new Touch[MAX_TOUCHES * 2];
        public IInputSource? source;
        public int touchCount;
        public int previousCount;
        public bool wasHeld;
        public bool held;
        public bool down;
        public bool up;
        public Vector2 position;
        public float wheel;

        public void Poll()
        {
            wheel = source?.ReadWheel() ?? 0f;
            var contactCount = source is null ? 0 : Math.Clamp(source.ReadContacts(contacts), 0, MAX_TOUCHES);
            Array.Copy(touches, previous, touchCount);
            previousCount = touchCount;
            var count = 0;
            for (var p = 0; p < previousCount; p++)
            {
                var before = previous[p];
                if (before.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    continue;
                }
                var c = IndexOf(before.FingerId, contactCount);
                if (c < 0)
                {
                    touches[count++] = new Touch(before.FingerId, TouchPhase.Ended, before.Position, Vector2.Zero);
                    continue;
                }
                var at = contacts[c].Position;
                var delta = at - before.Position;
                touches[count++] = new Touch(before.FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, at, delta);
            }
            for (var c = 0; c < contactCount; c++)
            {
                if (!WasDown(contacts[c].FingerId))
                {
                    touches[count++] = new Touch(contacts[c].FingerId, TouchPhase.Began, contacts[c].Position, Vector2.Zero);
                }
            }
            touchCount = count;
            UpdatePointer();
        }

        private void UpdatePointer()
        {
            held = false;
            for (var i = 0; i < touchCount; i++)
            {
                if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                {
                    held = true;
                    position = touches[i].Position;
                    break;
                }
            }
            if (!held && touchCount > 0)
            {
                position = touches[0].Position;
            }
            down = held && !wasHeld;
            up = !held && wasHeld;
            wasHeld = held;
        }

        private int IndexOf(int fingerId, int contactCount)
        {
            for (var c = 0; c < contactCount; c++)
            {
                if (contacts[c].FingerId == fingerId)
                {
                    return c;
                }
            }
            return -1;
        }

        private bool WasDown(int fingerId)
        {
            for (var p = 0; p < previousCount; p++)
            {
                if (previous[p].FingerId == fingerId && previous[p].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                {
                    return true;
                }
            }
            return false;
        }
    }
}
