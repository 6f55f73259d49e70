using System.Numerics;

namespace Tessera.Engine;

public static partial class Tween
{
    /// <summary>Moves a UI element's anchored position to a target.</summary>
    public static TweenHandle AnchoredPosition(RectTransform rectTransform, Vector2 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return To(rectTransform, () => rectTransform.AnchoredPosition, v => rectTransform.AnchoredPosition = v, to, seconds);
    }
}
