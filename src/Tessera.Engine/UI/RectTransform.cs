using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in canvas units. The anchors mark fractions of
/// the parent rectangle; the pivot is the point of this rectangle that <see cref="AnchoredPosition"/> places
/// relative to the anchor point; <see cref="SizeDelta"/> is the size beyond the anchors' span. The element's
/// <see cref="Transform"/> follows: its local position is the pivot's place in the parent, and moving the
/// transform directly (say to a world point) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 half = new(0.5f, 0.5f);

    private Vector2 anchorMin = half;
    private Vector2 anchorMax = half;
    private Vector2 pivot = half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 placed;
    private bool hasPlaced;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Pull();
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            AnchoredPosition += shift * pivot;
        }
    }

    /// <summary>The rectangle in its own local units, around the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 Size => SceneObject.GetComponent<Canvas>() is { IsRoot: true } canvas
        ? canvas.Size
        : (ParentRect.Size * (anchorMax - anchorMin)) + sizeDelta;

    private Rect ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>()?.Rect ?? default;

    private Vector2 AnchorPoint
    {
        get
        {
            var parent = ParentRect;
            return parent.Min + (parent.Size * Vector2.Lerp(anchorMin, anchorMax, pivot));
        }
    }

    private bool IsCanvasRoot => SceneObject.GetComponent<Canvas>() is { IsRoot: true };

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(corners.Length, 4);
        var rect = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(rect.XMin, rect.YMin, 0f));
        corners[1] = Transform.TransformPoint(new Vector3(rect.XMin, rect.YMax, 0f));
        corners[2] = Transform.TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f));
        corners[3] = Transform.TransformPoint(new Vector3(rect.XMax, rect.YMin, 0f));
    }

    /// <summary>The screen point (pixels, top-left origin) in this rectangle's local units; false when it cannot be mapped.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local) =>
        Affine.TryInverseMap(LocalToScreen(View.Current), screen, out local);

    internal Matrix3x2 LocalToScreen(in View view) => Affine.LocalToWorld(Transform) * view.WorldToScreen;

    internal bool ContainsScreenPoint(Vector2 screen, in View view) =>
        Affine.TryInverseMap(LocalToScreen(view), screen, out var local) && Rect.Contains(local);

    /// <summary>The rectangle's bounding box on the screen.</summary>
    internal Rect ScreenBounds(in View view)
    {
        var matrix = LocalToScreen(view);
        var rect = Rect;
        var a = Vector2.Transform(rect.Min, matrix);
        var b = Vector2.Transform(rect.Max, matrix);
        var c = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Re-places the transform for the current parent size (the screen may have changed).</summary>
    internal void Layout()
    {
        Pull();
        Place();
    }

    protected override void Awake() => Place();

    private void Change(ref Vector2 field, Vector2 value)
    {
        Pull();
        field = value;
        Place();
    }

    // Someone moved the transform itself: take its place as the new anchored position.
    private void Pull()
    {
        if (!hasPlaced || IsCanvasRoot)
        {
            return;
        }
        var local = Transform.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        if (now != placed)
        {
            anchoredPosition = now - AnchorPoint;
            placed = now;
        }
    }

    private void Place()
    {
        if (IsCanvasRoot)
        {
            return;
        }
        placed = AnchorPoint + anchoredPosition;
        hasPlaced = true;
        Transform.LocalPosition = new Vector3(placed, Transform.LocalPosition.Z);
    }
}
