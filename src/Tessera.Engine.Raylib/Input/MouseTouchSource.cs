namespace Tessera.Engine.Raylib;

/// <summary>
/// The left mouse button as one finger (id 0) for the engine's touches and primary pointer. A press counts
/// only when it starts on the picture, not on the bars; once down it follows the cursor anywhere until released.
/// The wheel is read as it turns.
/// </summary>
public sealed class MouseTouchSource(Func<MouseState> read, Func<Letterbox> letterbox) : IInputSource
{
    private bool touching;
    private bool pressedOnBars;

    public int ReadContacts(Span<Contact> contacts)
    {
        var mouse = read();
        var box = letterbox();
        if (!mouse.LeftHeld)
        {
            touching = pressedOnBars = false;
            return 0;
        }
        if (!touching && (pressedOnBars || !box.Contains(mouse.Position)))
        {
            pressedOnBars = true;
            return 0;
        }
        touching = true;
        if (contacts.Length == 0)
        {
            return 0;
        }
        contacts[0] = new Contact(0, box.ToPicture(mouse.Position));
        return 1;
    }

    public float ReadWheel() => read().Wheel;
}
