using Tessera.Engine;

/// <summary>Fixes the drawing order of the renderer on its object.</summary>
public class SortingOrder : Component
{
    public int order;

    protected override void Start()
    {
        if (SceneObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.SortingOrder = order;
        }
    }
}
