using System.Numerics;
using Tessera.Engine;

/// <summary>
/// Builders for the canvas elements of the scenes, in reference units (1080 x 1920). An anchor is a point of
/// the parent (0..1 on each axis); the element's centre sits at the anchor plus the position.
/// </summary>
public static class Ui
{
    public const float REFERENCE_WIDTH = ReferenceScreen.WIDTH;
    public const float REFERENCE_HEIGHT = ReferenceScreen.HEIGHT;

    public const float TITLE_SIZE = 96f;
    public const float BUTTON_SIZE = 56f;
    public const float NUMBER_SIZE = 64f;
    public const float BODY_SIZE = 44f;
    public const float SMALL_SIZE = 32f;

    /// <summary>The room a wide button leaves beside its caption at either end, as a share of its height.</summary>
    public const float CAPTION_INSET = 0.3f;

    public static Vector2 Top { get; } = new(0.5f, 1f);
    public static Vector2 TopLeft { get; } = new(0f, 1f);
    public static Vector2 TopRight { get; } = new(1f, 1f);
    public static Vector2 Centre { get; } = new(0.5f, 0.5f);

    public static Color Secondary { get; } = Color.FromBytes(0xA9, 0xB4, 0xE0);
    public static Color Gold { get; } = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static Color Night { get; } = Color.FromBytes(0x12, 0x18, 0x34);

    /// <summary>Every frame's panel: opaque, so over the dim it hides what lies under it.</summary>
    public static Color PanelColor { get; } = Color.FromBytes(0x2C, 0x36, 0x70);

    /// <summary>A root canvas scaled from the reference screen.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT);
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// A list that scrolls under its viewport, which masks it: the rows go into the scroll's content, which grows
    /// down from the viewport's top.
    /// </summary>
    public static ScrollRect ScrollList(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var viewport = Rect(name, parent, Top, position, size);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // The list needs something to catch the drag between and beside its rows.
        Stretch("DragArea", viewport.Transform).SceneObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var list = Rect("List", viewport.Transform, Top, Vector2.Zero, new Vector2(size.X, 0f));
        list.Pivot = Top;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = list;
        return scroll;
    }

    /// <summary>An element covering its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Image(string name, Transform parent, string? look, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = look is null ? null : SpriteLibrary.Get(look);
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A picture that only decorates: touches pass through it.</summary>
    public static Image Icon(string name, Transform parent, string look, Vector2 position, float size)
    {
        var image = Image(name, parent, look, Centre, position, new Vector2(size, size));
        image.RaycastTarget = false;
        return image;
    }

    public static UIText Text(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var label = Rect(name, parent, anchor, position, size).SceneObject.AddComponent<UIText>();
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.RaycastTarget = false;
        label.Text = text;
        return label;
    }

    /// <summary>A pressable picture that grows while held: the click sound, then the action.</summary>
    public static Button Button(string name, Transform parent, string look, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var image = Image(name, parent, look, anchor, position, size);
        var button = image.SceneObject.AddComponent<Button>();
        image.SceneObject.AddComponent<RippleButton>().onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button with an icon.</summary>
    public static Button RoundButton(string name, Transform parent, string icon, Vector2 anchor, Vector2 position, float size, Action onClick, string look = "button_round")
    {
        var button = Button(name, parent, look, anchor, position, new Vector2(size, size), onClick);
        Icon("Icon", button.Transform, icon, Vector2.Zero, size * 0.55f);
        return button;
    }

    /// <summary>A frame's close button, the one Esc or a pad's B presses while the frame is on top, with that prompt.</summary>
    public static Button CloseButton(MonoFrame frame, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var button = RoundButton("Close", parent, "icon_close", anchor, position, size, frame.OnCloseButtonClicked);
        InputPrompt.Attach(button.Transform, Prompts.ESC, Prompts.PAD_B);
        frame.closeButton = button;
        return button;
    }

    /// <summary>A wide button with a caption; the caption label is returned with it.</summary>
    public static (Button Button, UIText Caption) WideButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, string look = "button_wide_azure")
    {
        var button = Button(name, parent, look, anchor, position, size, onClick);
        // The caption keeps clear of the rounded caps; a longer one is drawn smaller rather than over them.
        var room = new Vector2(size.X - (2f * CAPTION_INSET * size.Y), size.Y);
        var label = Text("Caption", button.Transform, caption, BUTTON_SIZE, Centre, new Vector2(0f, 4f), room);
        label.ShrinkToFit = true;
        return (button, label);
    }
}
