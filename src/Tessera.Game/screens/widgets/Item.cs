using Tessera.Engine;

/// <summary>One element of a list frame; it knows its view and its place in it.</summary>
public class Item : Component
{
    public View? view;
    public int index;

    public virtual void UpdateUI(View view, object? data)
    {
        ArgumentNullException.ThrowIfNull(view);
        this.view = view;
        index = view.Items.Count;
    }
}
