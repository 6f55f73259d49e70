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

    private static readonly Contact[] contacts = new Contact[MAX_TOUCHES];
    private static readonly Touch[] touches = new Touch[MAX_TOUCHES * 2];
    private static readonly Touch[] previous = new Touch[MAX_TOUCHES * 2];
    private static int previousCount;
    private static bool pointerWasHeld;

    public static IInputSource? Source { get; set; }

    public static int TouchCount { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerUp { get; private set; }
    public static Vector2 PointerPosition { get; private set; }

    public static Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, TouchCount);
        return touches[index];
    }

    internal static void Poll()
    {
        var contactCount = Source is null ? 0 : Math.Clamp(Source.ReadContacts(contacts), 0, MAX_TOUCHES);
        Array.Copy(touches, previous, TouchCount);
        previousCount = TouchCount;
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
            var position = contacts[c].Position;
            var delta = position - before.Position;
            touches[count++] = new Touch(before.FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta);
        }
        for (var c = 0; c < contactCount; c++)
        {
            if (!WasDown(contacts[c].FingerId))
            {
                touches[count++] = new Touch(contacts[c].FingerId, TouchPhase.Began, contacts[c].Position, Vector2.Zero);
            }
        }
        TouchCount = count;
        UpdatePointer();
    }

    internal static void Reset()
    {
        Source = null;
        TouchCount = 0;
        previousCount = 0;
        pointerWasHeld = false;
        PointerHeld = PointerDown = PointerUp = false;
        PointerPosition = Vector2.Zero;
    }

    private static void UpdatePointer()
    {
        PointerHeld = false;
        for (var i = 0; i < TouchCount; i++)
        {
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                PointerHeld = true;
                PointerPosition = touches[i].Position;
                break;
            }
        }
        if (!PointerHeld && TouchCount > 0)
        {
            PointerPosition = touches[0].Position;
        }
        PointerDown = PointerHeld && !pointerWasHeld;
        PointerUp = !PointerHeld && pointerWasHeld;
        pointerWasHeld = PointerHeld;
    }

    private static int IndexOf(int fingerId, int contactCount)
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

    private static bool WasDown(int fingerId)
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
