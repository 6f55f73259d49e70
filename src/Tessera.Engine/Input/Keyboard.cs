namespace Tessera.Engine;

/// <summary>
/// Key states and typed characters of this frame. The host writes the keys once before each frame and queues
/// the characters typed since the last one, which the frame then sees as <see cref="Typed"/>. A text entry may
/// take the keyboard: while it holds it (and for the rest of the frame it lets go in), nobody else sees a key.
/// </summary>
public static class Keyboard
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private static readonly HostLocal<Keys> keys = new(static () => new Keys());

    /// <summary>Who holds the keyboard for text, or null.</summary>
    public static object? Holder => keys.Value.holder;

    /// <summary>The characters typed for this frame, in order.</summary>
    public static ReadOnlySpan<char> Typed
    {
        get
        {
            var state = keys.Value;
            return state.typed.AsSpan(0, state.typedCount);
        }
    }

    /// <summary>Held down now.</summary>
    public static bool GetKey(Key key)
    {
        var state = keys.Value;
        return !state.Swallowed && state.held[(int)key];
    }

    /// <summary>Pressed in this frame.</summary>
    public static bool GetKeyDown(Key key)
    {
        var state = keys.Value;
        return !state.Swallowed && state.pressed[(int)key];
    }

    /// <summary>Pressed in this frame, as the holder of the keyboard sees it.</summary>
    public static bool GetKeyDown(Key key, object holder)
    {
        var state = keys.Value;
        return state.holder is not null && state.holder == holder && state.pressed[(int)key];
    }

    public static void Set(Key key, bool isHeld, bool wasPressed)
    {
        var state = keys.Value;
        state.held[(int)key] = isHeld;
        state.pressed[(int)key] = wasPressed;
    }

    /// <summary>Queues typed characters for the next frame; any thread may call it.</summary>
    public static void Type(ReadOnlySpan<char> characters)
    {
        var state = keys.Value;
        lock (state.gate)
        {
            state.queued.AddRange(characters);
        }
    }

    /// <summary>Takes the keyboard for text; a later taker takes it over.</summary>
    public static void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        keys.Value.holder = holder;
    }

    /// <summary>Gives the keyboard back, if <paramref name="holder"/> has it; keys of this frame stay swallowed.</summary>
    public static void Release(object holder)
    {
        var state = keys.Value;
        if (state.holder is not null && state.holder == holder)
        {
            state.holder = null;
            state.releasedThisFrame = true;
        }
    }

    /// <summary>Whether a key was pressed or a character typed for this frame (a key taken for text counts too).</summary>
    internal static bool AnyUsed
    {
        get
        {
            var state = keys.Value;
            return state.typedCount > 0 || Array.IndexOf(state.pressed, true) >= 0;
        }
    }

    /// <summary>Starts a frame: the queued characters become this frame's.</summary>
    internal static void Poll()
    {
        var state = keys.Value;
        state.releasedThisFrame = false;
        lock (state.gate)
        {
            var queued = state.queued;
            if (state.typed.Length < queued.Count)
            {
                state.typed = new char[queued.Count];
            }
            queued.CopyTo(state.typed);
            state.typedCount = queued.Count;
            queued.Clear();
        }
    }

    private sealed class Keys
    {
        public readonly bool[] held = new bool[keyCount];
        public readonly bool[] pressed = new bool[keyCount];
        public readonly Lock gate = new();
        public readonly List<char> queued = [];
        public char[] typed = [];
        public int typedCount;
        public bool releasedThisFrame;
        public object? holder;

        public bool Swallowed => holder is not null || releasedThisFrame;
    }
}
