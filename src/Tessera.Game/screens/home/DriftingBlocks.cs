using System.Numerics;
using Tessera.Engine;

/// <summary>The home screen's backdrop: faint blocks rising slowly, each coming back in at the bottom.</summary>
public class DriftingBlocks : Component
{
    public List<RectTransform> blocks = [];
    public float speed = 40f;
    public float height = Ui.REFERENCE_HEIGHT;

    protected override void Update()
    {
        foreach (var block in blocks)
        {
            var position = block.AnchoredPosition + new Vector2(0f, speed * Time.DeltaTime * (0.6f + (block.SizeDelta.X / 400f)));
            if (position.Y > height * 0.5f + block.SizeDelta.Y)
            {
                position.Y -= height + (block.SizeDelta.Y * 2f);
            }
            block.AnchoredPosition = position;
        }
    }
}
