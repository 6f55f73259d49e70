namespace Tessera.Engine;

/// <summary>Something a canvas draws over its rectangle; a ray cast target unless <see cref="RaycastTarget"/> is off.</summary>
public abstract class Graphic : Component, IHasAlpha
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches stop at this graphic (and count as over the interface).</summary>
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public RectTransform RectTransform =>
        rectTransform.IsAlive() ? rectTransform! : rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Fills in what is particular to this kind of graphic; the canvas has set place, colour and clip.</summary>
    internal abstract void Describe(ref DrawCommand command);

    protected override void Awake() => _ = RectTransform;
}
