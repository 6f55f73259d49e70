namespace Tessera.Engine;

/// <summary>
/// Key states and typed characters of this frame. The host writes the keys once before each frame and queues
/// the characters typed since the last one, which the frame then sees as <see cref="Typed"/>. A text entry may
/// take the keyboard: while it holds it (and for the rest of the frame it lets go in), nobody else sees a key.
/// </summary>
public static class Keyboard
{
    private static readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] pressed = new bool[held.Length];
    private static readonly Lock gate = new();
    private static readonly List<char> queued = [];
    private static char[] typed = [];
    private static int typedCount;
    private static bool releasedThisFrame;

    /// <summary>Who holds the keyboard for text, or null.</summary>
    public static object? Holder { get; private set; }

    /// <summary>The characters typed for this frame, in order.</summary>
    public static ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    /// <summary>Held down now.</summary>
    public static bool GetKey(Key key) => !Swallowed && held[(int)key];

    /// <summary>Pressed in this frame.</summary>
    public static bool GetKeyDown(Key key) => !Swallowed && pressed[(int)key];

    /// <summary>Pressed in this frame, as the holder of the keyboard sees it.</summary>
    public static bool GetKeyDown(Key key, object holder) => Holder is not null && Holder == holder && pressed[(int)key];

    public static void Set(Key key, bool isHeld, bool wasPressed)
    {
        held[(int)key] = isHeld;
        pressed[(int)key] = wasPressed;
    }

    /// <summary>Queues typed characters for the next frame; any thread may call it.</summary>
    public static void Type(ReadOnlySpan<char> characters)
    {
        lock (gate)
        {
            queued.AddRange(characters);
        }
    }

    /// <summary>Takes the keyboard for text; a later taker takes it over.</summary>
    public static void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Holder = holder;
    }

    /// <summary>Gives the keyboard back, if <paramref name="holder"/> has it; keys of this frame stay swallowed.</summary>
    public static void Release(object holder)
    {
        if (Holder is not null && Holder == holder)
        {
            Holder = null;
            releasedThisFrame = true;
        }
    }

    private static bool Swallowed => Holder is not null || releasedThisFrame;

    /// <summary>Starts a frame: the queued characters become this frame's.</summary>
    internal static void Poll()
    {
        releasedThisFrame = false;
        lock (gate)
        {
            if (typed.Length < queued.Count)
            {
                typed = new char[queued.Count];
            }
            queued.CopyTo(typed);
            typedCount = queued.Count;
            queued.Clear();
        }
    }

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(pressed);
        lock (gate)
        {
            queued.Clear();
        }
        typedCount = 0;
        Holder = null;
        releasedThisFrame = false;
    }
}
