using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The headless host's input: a hand with a first finger (the primary pointer) and a second one. The plain
/// methods act with the first finger; <see cref="SecondFinger"/> adds another touch.
/// </summary>
public sealed class HeadlessHand : IInputSource
{
    internal HeadlessHand(Action runFrame)
    {
        Finger = new HeadlessFinger(0, runFrame);
        SecondFinger = new HeadlessFinger(1, runFrame);
    }

    public HeadlessFinger Finger { get; }
    public HeadlessFinger SecondFinger { get; }

    private float wheel;

    public void Press(Vector2 world) => Finger.Press(world);

    public void PressOn(SceneObject target) => Finger.PressOn(target);

    public void PressScreen(Vector2 screen) => Finger.PressScreen(screen);

    public void MoveTo(Vector2 world, int frames = 1) => Finger.MoveTo(world, frames);

    public void MoveToScreen(Vector2 screen, int frames = 1) => Finger.MoveToScreen(screen, frames);

    public void Release() => Finger.Release();

    public void Tap(Vector2 world) => Finger.Tap(world);

    public void TapOn(SceneObject target) => Finger.TapOn(target);

    public void TapScreen(Vector2 screen) => Finger.TapScreen(screen);

    /// <summary>Turns the wheel by some notches (positive away from the user), read at the next frame.</summary>
    public void TurnWheel(float notches) => wheel += notches;

    float IInputSource.ReadWheel()
    {
        var turned = wheel;
        wheel = 0f;
        return turned;
    }

    int IInputSource.ReadContacts(Span<Contact> contacts)
    {
        var count = 0;
        foreach (var finger in (ReadOnlySpan<HeadlessFinger>)[Finger, SecondFinger])
        {
            if (finger.IsDown && count < contacts.Length)
            {
                contacts[count++] = new Contact(finger.FingerId, finger.ScreenPosition);
            }
        }
        return count;
    }
}
