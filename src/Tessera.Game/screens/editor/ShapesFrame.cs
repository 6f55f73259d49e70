using Tessera.Engine;

/// <summary>The game's shapes, each a button that offers it in the level or takes it away; a ring marks those offered.</summary>
public sealed class ShapesFrame : MonoFrame
{
    public EditorScreen? screen;
    public Dictionary<string, Image> rings = [];

    public void Toggle(string shape)
    {
        screen?.ToggleShape(shape);
        Mark();
    }

    public void Mark()
    {
        var offered = EditorSession.Current.Draft.shapes;
        foreach (var (shape, ring) in rings)
        {
            ring.SceneObject.SetActive(offered.Contains(shape));
        }
    }

    protected override void OnEnable() => Mark();
}
