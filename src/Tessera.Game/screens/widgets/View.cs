using Tessera.Engine;

/// <summary>A list frame: each time it shows, it builds one item from the template per element of its data.</summary>
public abstract class View : MonoFrame
{
    public Template? itemTemplate;
    public Transform? parent;
    public List<Item> items = [];

    public List<Item> Items => items;

    /// <summary>The elements to show, or null for none.</summary>
    public abstract System.Collections.IList? GetData();

    public override void Show(object? data, bool animated)
    {
        base.Show(data, animated);
        Generate();
    }

    public virtual void Generate()
    {
        Reset();
        var data = GetData();
        if (data is null || itemTemplate is null)
        {
            return;
        }
        foreach (var element in data)
        {
            var item = itemTemplate.Instantiate(parent ?? Transform).GetComponent<Item>()
                ?? throw new InvalidOperationException($"The template {itemTemplate} has no Item.");
            item.UpdateUI(this, element);
            item.SceneObject.SetActive(true);
            items.Add(item);
        }
    }

    public virtual void Reset()
    {
        foreach (var item in items)
        {
            if (item.IsAlive())
            {
                SceneObject.Destroy(item.SceneObject);
            }
        }
        items = [];
    }
}
