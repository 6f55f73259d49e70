using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Delivers the primary pointer to UI elements, once per frame right after input is read: a press goes to the
/// topmost ray cast target under the pointer (highest canvas first, then the element drawn last), and from
/// there to the nearest handlers up its tree; while a modal holds, only its canvases and handlers take part.
/// Also answers whether the pointer is over the interface.
/// </summary>
public static class EventSystem
{
    private static readonly HostLocal<Press> press = new(static () => new Press());

    /// <summary>How far (screen pixels) a held pointer moves before it drags instead of clicking.</summary>
    public static float DragThreshold
    {
        get => press.Value.dragThreshold;
        set => press.Value.dragThreshold = value;
    }

    /// <summary>Whether a ray cast target of a canvas lies under the primary pointer.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(Input.PointerPosition);

    public static bool IsPointerOverUI(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>The topmost live ray cast target under a screen point, or null.</summary>
    public static Graphic? Raycast(Vector2 screen) => Raycast(screen, View.Current);

    internal static Graphic? Raycast(Vector2 screen, in View view)
    {
        Canvas? top = null;
        Graphic? hit = null;
        // Indexed, as a foreach over the read-only view would allocate an enumerator on every hover test.
        var canvases = Drawing.Canvases;
        var open = Modal.Open;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] is not Canvas canvas || (top is not null && !Drawing.IsAbove(canvas, top)) || !Modal.Admits(open, canvas.SceneObject))
            {
                continue;
            }
            if (canvas.Raycast(screen, view) is { } found)
            {
                top = canvas;
                hit = found;
            }
        }
        return hit;
    }

    internal static void Process(in View view)
    {
        var state = press.Value;
        var position = Input.PointerPosition;
        if (Input.PointerDown)
        {
            state.Begin(position, view);
        }
        else if (state.pressed && Input.PointerHeld)
        {
            state.Hold(position);
        }
        if (state.pressed && Input.PointerUp)
        {
            state.Release(position, view);
        }
    }

    private static bool IsLive(object? handler) =>
        handler is Component { IsActiveAndEnabled: true } component && Modal.Admits(component.SceneObject);

    private static T? FindUp<T>(Transform from)
        where T : class
    {
        for (var node = from; node is not null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }
        return null;
    }

    // A handler that throws is logged; the pointer goes on to the others.
    private static void Deliver<T>(T handler, PointerEvent pointer, Action<T, PointerEvent> call)
    {
        try
        {
            call(handler, pointer);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    // The one press under way: the handlers found where it began, and where it has been.
    private sealed class Press
    {
        public float dragThreshold = 10f;
        public bool pressed;
        private IPointerDownHandler? downHandler;
        private IPointerUpHandler? upHandler;
        private IPointerClickHandler? clickHandler;
        private IDragHandler? dragHandler;
        private bool dragging;
        private Vector2 pressPosition;
        private Vector2 lastPosition;

        public void Begin(Vector2 position, in View view)
        {
            Forget();
            pressed = true;
            pressPosition = lastPosition = position;
            var hit = Raycast(position, view);
            if (hit is null)
            {
                return;
            }
            downHandler = FindUp<IPointerDownHandler>(hit.Transform);
            upHandler = FindUp<IPointerUpHandler>(hit.Transform);
            clickHandler = FindUp<IPointerClickHandler>(hit.Transform);
            dragHandler = FindUp<IDragHandler>(hit.Transform);
            var pointer = new PointerEvent(position, position, Vector2.Zero);
            if (IsLive(downHandler))
            {
                Deliver(downHandler!, pointer, static (h, p) => h.OnPointerDown(p));
            }
        }

        public void Hold(Vector2 position)
        {
            if (!dragging && IsLive(dragHandler) && Vector2.Distance(position, pressPosition) >= dragThreshold)
            {
                dragging = true;
                Deliver(dragHandler!, new PointerEvent(position, pressPosition, position - lastPosition), static (h, p) => h.OnBeginDrag(p));
            }
            if (dragging && position != lastPosition && IsLive(dragHandler))
            {
                Deliver(dragHandler!, new PointerEvent(position, pressPosition, position - lastPosition), static (h, p) => h.OnDrag(p));
            }
            lastPosition = position;
        }

        public void Release(Vector2 position, in View view)
        {
            var pointer = new PointerEvent(position, pressPosition, position - lastPosition);
            if (IsLive(upHandler))
            {
                Deliver(upHandler!, pointer, static (h, p) => h.OnPointerUp(p));
            }
            if (!dragging && IsLive(clickHandler)
                && Raycast(position, view) is { } over
                && over.Transform.IsChildOf(((Component)clickHandler!).Transform))
            {
                Deliver(clickHandler!, pointer, static (h, p) => h.OnPointerClick(p));
            }
            if (dragging && IsLive(dragHandler))
            {
                Deliver(dragHandler!, pointer, static (h, p) => h.OnEndDrag(p));
            }
            Forget();
        }

        private void Forget()
        {
            downHandler = null;
            upHandler = null;
            clickHandler = null;
            dragHandler = null;
            pressed = false;
            dragging = false;
        }
    }
}
