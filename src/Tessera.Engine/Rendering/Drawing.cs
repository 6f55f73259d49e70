namespace Tessera.Engine;

/// <summary>
/// Builds each frame's <see cref="DrawList"/> and hands it to the <see cref="Renderer"/>, if one is set.
/// Order: world renderers and canvases sorted together by sorting order; at equal orders world renderers first
/// (in creation order), then canvases (in creation order). Only live renderers and canvases draw, so inactive
/// objects and disabled components show nothing.
/// </summary>
public static class Drawing
{
    private static readonly LiveList<IWorldDrawable> world = new();
    private static readonly LiveList<ICanvasDrawable> liveCanvases = new();
    private static long creations;
    private static long[] keys = new long[256];
    private static object[] units = new object[256];

    /// <summary>The draw list of the last frame.</summary>
    public static DrawList DrawList { get; } = new();

    public static IRenderer? Renderer { get; set; }

    internal static LiveList<ICanvasDrawable> Canvases => liveCanvases;

    internal static long NextCreationOrder() => Interlocked.Increment(ref creations);

    /// <summary>Whether canvas a draws over canvas b.</summary>
    internal static bool IsAbove(ICanvasDrawable a, ICanvasDrawable b) => Key(a) > Key(b);

    internal static void Add(IWorldDrawable drawable) => world.Add(drawable);

    internal static void Remove(IWorldDrawable drawable) => world.Remove(drawable);

    internal static void Add(ICanvasDrawable canvas) => liveCanvases.Add(canvas);

    internal static void Remove(ICanvasDrawable canvas) => liveCanvases.Remove(canvas);

    internal static void LayoutCanvases(in View view)
    {
        for (var i = 0; i < liveCanvases.Count; i++)
        {
            liveCanvases[i].Layout(view);
        }
    }

    internal static void Build()
    {
        var view = View.Current;
        var list = DrawList;
        list.Clear();
        list.ClearColor = Camera.Main?.BackgroundColor ?? Color.Black;
        list.Backdrop = Camera.Main?.Backdrop;
        list.ScreenWidth = view.ScreenWidth;
        list.ScreenHeight = view.ScreenHeight;
        list.FrameCount = Time.FrameCount;
        LayoutCanvases(view);

        var count = world.Count + liveCanvases.Count;
        if (keys.Length < count)
        {
            keys = new long[count * 2];
            units = new object[count * 2];
        }
        var n = 0;
        for (var i = 0; i < world.Count; i++)
        {
            var drawable = world[i];
            keys[n] = Key(drawable.SortingOrder, canvas: false, drawable.CreationOrder);
            units[n++] = drawable;
        }
        for (var i = 0; i < liveCanvases.Count; i++)
        {
            var canvas = liveCanvases[i];
            keys[n] = Key(canvas);
            units[n++] = canvas;
        }
        Array.Sort(keys, units, 0, n);
        for (var i = 0; i < n; i++)
        {
            if (units[i] is ICanvasDrawable canvas)
            {
                canvas.Emit(list, view);
            }
            else
            {
                ((IWorldDrawable)units[i]).Emit(list, view);
            }
        }
        Array.Clear(units, 0, n);
    }

    internal static void Render()
    {
        Build();
        Renderer?.Render(DrawList);
    }

    internal static void Reset()
    {
        world.Clear();
        liveCanvases.Clear();
        DrawList.Clear();
        Renderer = null;
    }

    private static long Key(ICanvasDrawable canvas) => Key(canvas.SortingOrder, canvas: true, canvas.CreationOrder);

    // Sorting order in the high half, canvas-after-world in the next bit, creation order below.
    private static long Key(int sortingOrder, bool canvas, long creationOrder) =>
        ((long)sortingOrder << 32) | (canvas ? 1L << 31 : 0L) | (creationOrder & 0x7FFF_FFFF);
}
