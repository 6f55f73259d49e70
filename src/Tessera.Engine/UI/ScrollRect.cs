using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle when
/// unset) along the enabled axes, never past the content's edges. A disabled scroll view does not drag.
/// Normalised positions: vertical 1 shows the top of the content, 0 its bottom; horizontal 0 the left, 1 the right.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler
{
    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;
    private bool dragging;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Raised with the normalised position (horizontal, vertical) whenever the content moves.</summary>
    public event Action<Vector2>? OnValueChanged;

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    /// <summary>
    /// Moves the content vertically by a part of the view's height (positive shows what lies below), never past
    /// its edges; false when it is already at that edge.
    /// </summary>
    public bool ScrollBy(float viewHeights)
    {
        if (!Vertical || !TryGetBounds(1, out _, out _, out var viewMin, out var viewMax))
        {
            return false;
        }
        return Move(() => Shift(1, viewHeights * (viewMax - viewMin)));
    }

    /// <summary>Scrolls vertically as little as brings the whole of <paramref name="target"/> into view (its top, when it is taller).</summary>
    public void ScrollIntoView(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!Vertical || !TryGetBounds(1, out _, out _, out var viewMin, out var viewMax))
        {
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var view = ViewRect.Transform;
        var a = view.InverseTransformPoint(corners[0]).Y;
        var b = view.InverseTransformPoint(corners[2]).Y;
        var (bottom, top) = (MathF.Min(a, b), MathF.Max(a, b));
        var shift = top > viewMax || top - bottom > viewMax - viewMin ? viewMax - top : bottom < viewMin ? viewMin - bottom : 0f;
        Move(() => Shift(1, shift));
    }

    private RectTransform ViewRect => Viewport.IsAlive() ? Viewport : SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    void IDragHandler.OnBeginDrag(PointerEvent pointer)
    {
        dragging = Content.IsAlive() && ViewRect.ScreenPointToLocal(pointer.PressPosition, out dragStartPointer);
        if (dragging)
        {
            dragStartContent = Content!.AnchoredPosition;
        }
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        if (!dragging || !Content.IsAlive() || !ViewRect.ScreenPointToLocal(pointer.Position, out var now))
        {
            return;
        }
        var moved = ToContentParent(now - dragStartPointer);
        var target = dragStartContent + new Vector2(Horizontal ? moved.X : 0f, Vertical ? moved.Y : 0f);
        Content.AnchoredPosition = target;
        Clamp();
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer) => dragging = false;

    protected override void OnDisable() => dragging = false;

    // The content's edges in the viewport's local units, along one axis.
    private bool TryGetBounds(int axis, out float contentMin, out float contentMax, out float viewMin, out float viewMax)
    {
        contentMin = contentMax = viewMin = viewMax = 0f;
        if (!Content.IsAlive())
        {
            return false;
        }
        var view = ViewRect;
        var viewRect = view.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var a = view.Transform.InverseTransformPoint(corners[0]);
        var b = view.Transform.InverseTransformPoint(corners[2]);
        contentMin = MathF.Min(Along(a, axis), Along(b, axis));
        contentMax = MathF.Max(Along(a, axis), Along(b, axis));
        viewMin = axis == 0 ? viewRect.XMin : viewRect.YMin;
        viewMax = axis == 0 ? viewRect.XMax : viewRect.YMax;
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!TryGetBounds(axis, out var contentMin, out var contentMax, out var viewMin, out var viewMax))
        {
            return 0f;
        }
        var hidden = (contentMax - contentMin) - (viewMax - viewMin);
        if (hidden <= 0f)
        {
            return axis == 1 ? 1f : 0f;
        }
        var normalized = (viewMin - contentMin) / hidden;
        return normalized;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!TryGetBounds(axis, out var contentMin, out var contentMax, out var viewMin, out var viewMax))
        {
            return;
        }
        var hidden = (contentMax - contentMin) - (viewMax - viewMin);
        var wantedMin = hidden <= 0f
            ? (axis == 1 ? viewMax - (contentMax - contentMin) : viewMin)
            : viewMin - (Math.Clamp(value, 0f, 1f) * hidden);
        Shift(axis, wantedMin - contentMin);
    }

    private bool Move(Action shift)
    {
        if (!Content.IsAlive())
        {
            return false;
        }
        var before = Content.AnchoredPosition;
        shift();
        Clamp();
        if (Content.AnchoredPosition == before)
        {
            return false;
        }
        OnValueChanged?.Invoke(NormalizedPosition);
        return true;
    }

    private void Clamp()
    {
        for (var axis = 0; axis < 2; axis++)
        {
            if (!TryGetBounds(axis, out var contentMin, out var contentMax, out var viewMin, out var viewMax))
            {
                return;
            }
            var hidden = (contentMax - contentMin) - (viewMax - viewMin);
            float shift;
            if (hidden <= 0f)
            {
                // Content smaller than the view rests at its top (vertical) or left (horizontal).
                shift = axis == 1 ? viewMax - contentMax : viewMin - contentMin;
            }
            else if (contentMin > viewMin)
            {
                shift = viewMin - contentMin;
            }
            else if (contentMax < viewMax)
            {
                shift = viewMax - contentMax;
            }
            else
            {
                continue;
            }
            Shift(axis, shift);
        }
    }

    private void Shift(int axis, float amountInView)
    {
        if (!Content.IsAlive() || amountInView == 0f)
        {
            return;
        }
        var delta = ToContentParent(axis == 0 ? new Vector2(amountInView, 0f) : new Vector2(0f, amountInView));
        Content.AnchoredPosition += delta;
    }

    // A displacement in the viewport's units, expressed in the units the content is placed in.
    private Vector2 ToContentParent(Vector2 deltaInView)
    {
        var parent = Content?.Transform.Parent;
        var view = ViewRect.Transform;
        if (parent is null || parent == view)
        {
            return deltaInView;
        }
        var origin = parent.InverseTransformPoint(view.TransformPoint(Vector3.Zero));
        var moved = parent.InverseTransformPoint(view.TransformPoint(new Vector3(deltaInView, 0f)));
        return new Vector2(moved.X - origin.X, moved.Y - origin.Y);
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : v.Y;
}
