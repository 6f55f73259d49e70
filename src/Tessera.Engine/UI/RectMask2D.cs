namespace Tessera.Engine;

/// <summary>Clips its descendants (drawing and touches) to its own rectangle, as a scroll view's viewport does.</summary>
public sealed class RectMask2D : Component
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform =>
        rectTransform.IsAlive() ? rectTransform! : rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake() => _ = RectTransform;
}
