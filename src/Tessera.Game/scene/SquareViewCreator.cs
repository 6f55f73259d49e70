using System.Globalization;
using Tessera.Engine;

/// <summary>A cell of the hand-drawn level boards: shows its index and toggles between empty and filled.</summary>
public sealed class SquareViewCreator : Component
{
    public Square square = new(0, 0);
    public TextLabel? text;

    public void Initialize(Square square)
    {
        this.square = square;
        if (text.IsAlive())
        {
            text.Text = square.index.ToString(CultureInfo.InvariantCulture);
        }
        UpdateRenderer();
    }

    public void UpdateRenderer()
    {
        if (SceneObject.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = square.value != 0 ? Color.Red : Color.White;
        }
    }

    public void Clicked()
    {
        square.value = square.value == 0 ? 1 : 0;
        UpdateRenderer();
    }
}
