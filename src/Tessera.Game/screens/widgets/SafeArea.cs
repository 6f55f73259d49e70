/*
 * Insets a RectTransform by top and bottom when it is enabled on a tall screen. The first inset
 * captures the element's own position and offsets; later insets and the restore start from that
 * capture, so enabling it repeatedly does not add up.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>Moves an element clear of the notch and the home bar on screens at least twice as tall as wide.</summary>
public class SafeArea : Component
{
    public const float TALL_RATIO = 2f;

    public float top;
    public float bottom;

    private Vector2? anchoredPosition;
    private Vector2? offsetMin;
    private Vector2? offsetMax;

    /// <summary>No desktop screen is a notched phone, so this puts the element back where it was.</summary>
    public void Apply() => RestoreX();

    public void ApplyX()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        Capture(rect);
        // Anchors that coincide leave one point to shift; anchors that differ stretch the element,
        // so its edges are inset instead.
        if (Vector2.DistanceSquared(rect.AnchorMin, rect.AnchorMax) < 0.0001f)
        {
            var captured = anchoredPosition!.Value;
            // Anchored at the bottom edge, the element moves up by bottom; otherwise it moves down
            // by top: Y -20 with top 80 becomes -100.
            var atBottom = MathF.Abs(rect.AnchorMin.Y) < 0.001f;
            rect.AnchoredPosition = new Vector2(captured.X, atBottom ? captured.Y + bottom : captured.Y - top);
            return;
        }
        rect.OffsetMin = offsetMin!.Value + new Vector2(0f, bottom);
        rect.OffsetMax = offsetMax!.Value - new Vector2(0f, top);
    }

    public void RestoreX()
    {
        // Before the first capture nothing has been moved, so there is nothing to put back.
        if (SceneObject.GetComponent<RectTransform>() is not { } rect || anchoredPosition is null)
        {
            return;
        }
        if (Vector2.DistanceSquared(rect.AnchorMin, rect.AnchorMax) < 0.0001f)
        {
            rect.AnchoredPosition = anchoredPosition.Value;
            return;
        }
        rect.OffsetMin = offsetMin!.Value;
        rect.OffsetMax = offsetMax!.Value;
    }

    protected override void OnEnable()
    {
        if (Screen.Width > 0 && (float)Screen.Height / Screen.Width >= TALL_RATIO)
        {
            ApplyX();
        }
    }

    private void Capture(RectTransform rect)
    {
        anchoredPosition ??= rect.AnchoredPosition;
        offsetMin ??= rect.OffsetMin;
        offsetMax ??= rect.OffsetMax;
    }
}
