using System.Numerics;
using Tessera.Engine;

/// <summary>
/// A prompt on a button's corner: the key that does its action, or the gamepad's button for it while the last
/// input came from a pad (back to the key on the next key or pointer press). Touches pass through it.
/// </summary>
public sealed class InputPrompt : Component
{
    /// <summary>The prompt's height on the canvas; its width follows its look.</summary>
    public const float HEIGHT = 64f;

    public string keyLook = "";
    public string padLook = "";

    private Image? image;
    private bool? showingPad;

    // Reaching out of the target to the left, clear of what its right corner carries.
    private bool outside;

    /// <summary>The look shown now.</summary>
    public string Look => image?.Sprite?.Name ?? string.Empty;

    /// <summary>Puts a prompt on <paramref name="target"/>, centred at its bottom right corner (or its bottom left).</summary>
    public static InputPrompt Attach(Transform target, string keyLook, string padLook, bool left = false)
    {
        var prompt = Place(target, keyLook, padLook, new Vector2(left ? 0f : 1f, 0f), new Vector2(left ? 6f : -6f, 6f));
        prompt.outside = left;
        prompt.Refresh(force: true);
        return prompt;
    }

    /// <summary>Puts a prompt at <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static InputPrompt Place(Transform parent, string keyLook, string padLook, Vector2 anchor, Vector2 position)
    {
        var image = Ui.Image("Prompt", parent, null, anchor, position, new Vector2(HEIGHT, HEIGHT));
        image.RaycastTarget = false;
        var prompt = image.SceneObject.AddComponent<InputPrompt>();
        prompt.keyLook = keyLook;
        prompt.padLook = padLook;
        prompt.image = image;
        prompt.Refresh(force: true);
        return prompt;
    }

    protected override void OnEnable() => Refresh(force: false);

    protected override void LateUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        var pad = LastInput.IsGamepad;
        if (image is null || (pad == showingPad && !force))
        {
            return;
        }
        showingPad = pad;
        var sprite = SpriteLibrary.Get(pad ? padLook : keyLook);
        image.Sprite = sprite;
        var rect = image.SceneObject.GetComponent<RectTransform>()!;
        var width = HEIGHT * sprite.PixelWidth / sprite.PixelHeight;
        rect.SizeDelta = new Vector2(width, HEIGHT);
        if (outside)
        {
            rect.AnchoredPosition = new Vector2((HEIGHT * 0.5f) - (width * 0.5f), rect.AnchoredPosition.Y);
        }
    }
}
