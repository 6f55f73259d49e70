using Tessera.Engine;

/// <summary>One cell of a table view; cells with the same identifier are interchangeable and get reused.</summary>
public class TableViewCell : Component
{
    /// <summary>Empty: the cell is destroyed when it leaves the view instead of being kept for reuse.</summary>
    public string reuseIdentifier = string.Empty;
    public RectTransform? rect;

    public int Section { get; set; }

    /// <summary>The row in its section; -1 for the section's header.</summary>
    public int Row { get; set; }

    protected override void Awake() => rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
