using Tessera.Engine;

/// <summary>One cell of the editor's board: where it is, and the pictures that show what it holds.</summary>
public sealed class EditorCell : Component
{
    public int cx;
    public int cy;
    public Image? block;
    public Image? ruby;
    public UIText? strength;

    /// <summary>Shows the square; a block in <paramref name="look"/>, or in the first look when its look is left to chance.</summary>
    public void Show(Square square, Sprite look)
    {
        ArgumentNullException.ThrowIfNull(square);
        if (block.IsAlive())
        {
            block.SceneObject.SetActive(square.value > 0);
            block.Sprite = square.value > 1 ? SpriteLibrary.Get("lock") : look;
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
