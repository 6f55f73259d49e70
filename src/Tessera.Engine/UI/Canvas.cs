using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The root of a UI tree, drawn in the camera's view: a root canvas covers the whole screen, its units scaled by
/// the <see cref="CanvasScaler"/> on its object (one unit per pixel without one), and places itself at the
/// camera every frame, so UI world positions are world units like everything else. Elements draw in hierarchy
/// order. Canvases take part in sorting as a whole, by <see cref="SortingOrder"/>, above world renderers of the
/// same order; a canvas nested in another draws as a unit of its own, sorted by its own order.
/// </summary>
public sealed class Canvas : Component, ICanvasDrawable
{
    private RectTransform? rectTransform;

    public int SortingOrder { get; set; }

    public RectTransform RectTransform =>
        rectTransform.IsAlive() ? rectTransform! : rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>A canvas with no canvas above it.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => IsRoot
        ? SceneObject.GetComponent<CanvasScaler>()?.ScaleFactor ?? 1f
        : Transform.Parent!.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (!IsRoot)
            {
                return RectTransform.Rect.Size;
            }
            // every element at the top of the canvas asks, so the screen is read once for both
            var screen = Screen.Pixels;
            return screen / (SceneObject.GetComponent<CanvasScaler>()?.ScaleFactorFor(screen) ?? 1f);
        }
    }

    internal long CreationOrder { get; } = Drawing.NextCreationOrder();

    /// <summary>Places a root canvas over the view and re-places every element for the current screen.</summary>
    internal void Layout(in View view)
    {
        if (IsRoot)
        {
            var worldPerUnit = ScaleFactor / view.PixelsPerUnit;
            Transform.LocalScale = new Vector3(worldPerUnit, worldPerUnit, 1f);
            Transform.Position = new Vector3(view.Center, 0f);
        }
        LayoutTree(Transform);
    }

    internal void Emit(DrawList list, in View view)
    {
        var clip = default(Rect);
        var hasClip = false;
        if (!IsRoot)
        {
            for (var node = Transform.Parent; node is not null; node = node.Parent)
            {
                if (node.SceneObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } mask)
                {
                    Clip(ref clip, ref hasClip, mask.RectTransform.ScreenBounds(view));
                }
            }
        }
        EmitTree(Transform, list, view, clip, hasClip);
    }

    void ICanvasDrawable.Layout(in View view) => Layout(view);

    void ICanvasDrawable.Emit(DrawList list, in View view) => Emit(list, view);

    long ICanvasDrawable.CreationOrder => CreationOrder;

    /// <summary>The topmost ray cast target of this canvas under a screen point, or null.</summary>
    internal Graphic? Raycast(Vector2 screen, in View view) => RaycastTree(Transform, screen, view);

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        Drawing.Add(this);
        Layout(View.Current);
    }

    protected override void OnDisable() => Drawing.Remove(this);

    private static void Clip(ref Rect clip, ref bool hasClip, Rect bounds)
    {
        if (!hasClip)
        {
            clip = bounds;
            hasClip = true;
            return;
        }
        var min = Vector2.Max(clip.Min, bounds.Min);
        var max = Vector2.Max(min, Vector2.Min(clip.Max, bounds.Max));
        clip = Rect.FromMinMax(min, max);
    }

    private bool IsOtherCanvas(SceneObject sceneObject) =>
        sceneObject != SceneObject && sceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true };

    private void LayoutTree(Transform node)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.ActiveSelf)
        {
            return;
        }
        sceneObject.GetComponent<RectTransform>()?.Layout();
        for (var i = 0; i < node.ChildCount; i++)
        {
            LayoutTree(node.GetChild(i));
        }
    }

    private void EmitTree(Transform node, DrawList list, in View view, Rect clip, bool hasClip)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.ActiveSelf || IsOtherCanvas(sceneObject))
        {
            return;
        }
        if (sceneObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true } graphic)
        {
            ref var command = ref list.Add();
            command.InCanvas = true;
            command.SortingOrder = SortingOrder;
            command.Transform = graphic.RectTransform.LocalToScreen(view);
            command.LocalRect = graphic.RectTransform.Rect;
            command.Color = graphic.Color;
            command.HasClip = hasClip;
            command.Clip = clip;
            command.Source = sceneObject;
            graphic.Describe(ref command);
        }
        if (sceneObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } mask)
        {
            Clip(ref clip, ref hasClip, mask.RectTransform.ScreenBounds(view));
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            EmitTree(node.GetChild(i), list, view, clip, hasClip);
        }
    }

    private Graphic? RaycastTree(Transform node, Vector2 screen, in View view)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.ActiveSelf || IsOtherCanvas(sceneObject))
        {
            return null;
        }
        if (sceneObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } mask
            && !mask.RectTransform.ContainsScreenPoint(screen, view))
        {
            return null;
        }
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            if (RaycastTree(node.GetChild(i), screen, view) is { } hit)
            {
                return hit;
            }
        }
        return sceneObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } graphic
            && graphic.RectTransform.ContainsScreenPoint(screen, view)
            ? graphic
            : null;
    }
}
