namespace Tessera.Engine;

/// <summary>
/// What one frame shows, in the order to draw it (first is at the back). Built by the engine at the render
/// stage of every frame into the same arrays, so a steady frame allocates nothing; a renderer walks
/// <see cref="Commands"/> once.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>The camera's background colour; black without a camera.</summary>
    public Color ClearColor { get; internal set; } = Color.Black;

    /// <summary>The camera's backdrop for the window around the picture, if it has one.</summary>
    public Sprite? Backdrop { get; internal set; }

    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    /// <summary>The frame this list was built in.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Index of the first command drawn by <paramref name="source"/>, or -1.</summary>
    public int IndexOf(SceneObject source)
    {
        for (var i = 0; i < Count; i++)
        {
            if (ReferenceEquals(commands[i].Source, source))
            {
                return i;
            }
        }
        return -1;
    }

    internal void Clear()
    {
        Array.Clear(commands, 0, Count);
        Count = 0;
    }

    internal ref DrawCommand Add()
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }
        return ref commands[Count++];
    }
}
