namespace Tessera.Engine;

/// <summary>Key states of this frame; the host writes them once before each frame.</summary>
public static class Keyboard
{
    private static readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] pressed = new bool[held.Length];

    /// <summary>Held down now.</summary>
    public static bool GetKey(Key key) => held[(int)key];

    /// <summary>Pressed in this frame.</summary>
    public static bool GetKeyDown(Key key) => pressed[(int)key];

    public static void Set(Key key, bool isHeld, bool wasPressed)
    {
        held[(int)key] = isHeld;
        pressed[(int)key] = wasPressed;
    }

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(pressed);
    }
}
