namespace Tessera.Engine;

/// <summary>
/// Builds each frame's <see cref="DrawList"/> and hands it to the <see cref="Renderer"/>, if one is set.
/// Order: world renderers and canvases sorted together by sorting order; at equal orders world renderers first
/// (in creation order), then canvases (in creation order). Only live renderers and canvases draw, so inactive
/// objects and disabled components show nothing.
/// </summary>
public static class Drawing
{
    private static readonly HostLocal<Drawables> drawables = new(static () => new Drawables());

    /// <summary>The draw list of the last frame.</summary>
    public static DrawList DrawList => drawables.Value.drawList;

    public static IRenderer? Renderer
    {
        get => drawables.Value.renderer;
        set => drawables.Value.renderer = value;
    }

    internal static LiveList<ICanvasDrawable> Canvases => drawables.Value.canvases;

    internal static long NextCreationOrder() => Interlocked.Increment(ref drawables.Value.creations);

    /// <summary>Whether canvas a draws over canvas b.</summary>
    internal static bool IsAbove(ICanvasDrawable a, ICanvasDrawable b) => Key(a) > Key(b);

    internal static void Add(IWorldDrawable drawable) => drawables.Value.world.Add(drawable);

    internal static void Remove(IWorldDrawable drawable) => drawables.Value.world.Remove(drawable);

    internal static void Add(ICanvasDrawable canvas) => drawables.Value.canvases.Add(canvas);

    internal static void Remove(ICanvasDrawable canvas) => drawables.Value.canvases.Remove(canvas);

    internal static void LayoutCanvases(in View view) => LayoutCanvases(drawables.Value.canvases, view);

    internal static void Build() => Build(drawables.Value);

    internal static void Render()
    {
        var state = drawables.Value;
        Build(state);
        state.renderer?.Render(state.drawList);
    }

    private static void LayoutCanvases(LiveList<ICanvasDrawable> canvases, in View view)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Layout(view);
        }
    }

    private static void Build(Drawables state)
    {
        var view = View.Current;
        var list = state.drawList;
        var world = state.world;
        var canvases = state.canvases;
        var camera = Camera.Main;
        list.Clear();
        list.ClearColor = camera?.BackgroundColor ?? Color.Black;
        list.Backdrop = camera?.Backdrop;
        list.ScreenWidth = view.ScreenWidth;
        list.ScreenHeight = view.ScreenHeight;
        list.FrameCount = Time.FrameCount;
        LayoutCanvases(canvases, view);

        var count = world.Count + canvases.Count;
        if (state.keys.Length < count)
        {
            state.keys = new long[count * 2];
            state.units = new object[count * 2];
        }
        var keys = state.keys;
        var units = state.units;
        var n = 0;
        for (var i = 0; i < world.Count; i++)
        {
            var drawable = world[i];
            keys[n] = Key(drawable.SortingOrder, canvas: false, drawable.CreationOrder);
            units[n++] = drawable;
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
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

    private static long Key(ICanvasDrawable canvas) => Key(canvas.SortingOrder, canvas: true, canvas.CreationOrder);

    // Sorting order in the high half, canvas-after-world in the next bit, creation order below.
    private static long Key(int sortingOrder, bool canvas, long creationOrder) =>
        ((long)sortingOrder << 32) | (canvas ? 1L << 31 : 0L) | (creationOrder & 0x7FFF_FFFF);

    private sealed class Drawables
    {
        public readonly LiveList<IWorldDrawable> world = new();
        public readonly LiveList<ICanvasDrawable> canvases = new();
        public readonly DrawList drawList = new();
        public IRenderer? renderer;
        public long creations;
        public long[] keys = new long[256];
        public object[] units = new object[256];
    }
}
