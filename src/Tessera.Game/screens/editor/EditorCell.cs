using Tessera.Engine;

/// <summary>One cell of the editor's board: where it is, and the pictures that show what it holds.</summary>
public sealed class EditorCell : Component
{
    public int cx;
    public int cy;
    public Image? block;
    public Image? ruby;
    public UIText? strength;

    public void Show(Square square)
    {
        ArgumentNullException.ThrowIfNull(square);
        if (block.IsAlive())
        {
            block.SceneObject.SetActive(square.value > 0);
            block.Sprite = SpriteLibrary.Get(square.value > 1 ? "lock" : "block_azure");
        }

        if (ruby.IsAlive())
        {
            ruby.SceneObject.SetActive(square.type == Square.Type.Ruby);
        }

        if (strength.IsAlive())
        {
            strength.Text = square.value > 1 ? square.value.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
        }
    }
}
