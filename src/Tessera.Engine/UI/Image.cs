using System.Numerics;

namespace Tessera.Engine;

/// <summary>A sprite (or a flat colour without one) stretched over the rectangle, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>The shown part, 0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size, one canvas unit per pixel.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SizeDelta = new Vector2(Sprite.PixelWidth, Sprite.PixelHeight);
        }
    }

    internal override void Describe(ref DrawCommand command)
    {
        command.Kind = DrawKind.Image;
        command.Sprite = Sprite;
        command.FillMethod = FillMethod;
        command.FillAmount = FillMethod == FillMethod.None ? 1f : fillAmount;
    }
}
