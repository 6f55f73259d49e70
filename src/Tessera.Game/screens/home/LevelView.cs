using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tessera.Engine;

/// <summary>The level select: one button per level, rebuilt whenever it shows, so its marks are always fresh.</summary>
public class LevelView : MonoFrame
{
    public Template? levelItemTemplate;
    public Transform? target;
    public List<LevelItem> levelItems = [];

    // The buttons sit in rows of this many, from the target's top-left corner.
    public int columns = 6;
    public float cellSize = 150f;

    [SuppressMessage("Style", "IDE1006", Justification = "The level select's established name for its list.")]
    public static List<Level> levels => LevelResource.Instance.levels;

    public void Gen()
    {
        Reset();
        if (levelItemTemplate is null)
        {
            return;
        }
        foreach (var level in levels)
        {
            var item = SceneObject.Instantiate(levelItemTemplate, target).GetComponent<LevelItem>()!;
            Place(item, levelItems.Count);
            item.SceneObject.SetActive(true);
            item.SetUp(level, this);
            levelItems.Add(item);
        }
    }

    public void Reset()
    {
        foreach (var item in levelItems)
        {
            if (item.IsAlive())
            {
                SceneObject.Destroy(item.SceneObject);
            }
        }
        levelItems = [];
    }

    protected override void OnEnable() => Gen();

    private void Place(LevelItem item, int position)
    {
        if (item.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            var column = position % columns;
            var row = position / columns;
            rect.AnchoredPosition = new Vector2((column + 0.5f) * cellSize, -(row + 0.5f) * cellSize);
        }
    }
}
