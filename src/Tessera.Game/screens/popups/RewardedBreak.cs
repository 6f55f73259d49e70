using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The local SDK's video on the screen: a dim over everything and a card with a line of text, a ring
/// that fills over the break around the seconds left, and a close button. While it is open the game
/// stands still (its root is a <see cref="Modal"/>), and it stays through scene loads. It reports its
/// end once: watched when the time ran out, not watched when it was closed first (its close button, by
/// pointer or keyboard focus, or Esc or a pad's B).
/// </summary>
public sealed class RewardedBreak : Component
{
    public const string NAME = "RewardedBreak";
    public const string LINE = "Watch to the end for your reward";

    /// <summary>Above every canvas of the game.</summary>
    public const int SORTING_ORDER = 30_000;

    // So that n frames of dt make up n * dt seconds despite float rounding.
    private const double SECONDS_TOLERANCE = 1e-4;

    private static readonly Color dimColor = Color.FromBytes(0x10, 0x14, 0x2C, 0xEB);
    private static readonly Color trackColor = Color.FromBytes(0x2E, 0x38, 0x66);
    private static readonly Color ringColor = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color lineColor = Color.FromBytes(0xA9, 0xB4, 0xE0);

    private double seconds;
    private double elapsed;
    private Action<bool>? ended;
    private Image ring = null!;
    private UIText countdown = null!;
    private int shownSeconds = -1;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The part of the break that has run, 0 to 1; the ring shows it.</summary>
    public float Progress => (float)Math.Min(1.0, elapsed / seconds);

    /// <summary>Whole seconds still to wait, as the countdown shows them.</summary>
    public int SecondsLeft => (int)Math.Max(0.0, Math.Ceiling(seconds - elapsed - SECONDS_TOLERANCE));

    /// <summary>Opens a break for the local video; the action it gives back closes it, unless it has ended by then.</summary>
    public static Action Play(float seconds, Action<bool> ended)
    {
        var shown = Open(seconds, ended);
        return () =>
        {
            if (shown.IsAlive())
            {
                shown.Close();
            }
        };
    }

    /// <summary>Opens a break of the given length; <paramref name="ended"/> hears once whether it was watched.</summary>
    public static RewardedBreak Open(float seconds, Action<bool> ended)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentNullException.ThrowIfNull(ended);
        var root = new SceneObject(NAME);
        root.AddComponent<Canvas>().SortingOrder = SORTING_ORDER;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<Modal>();
        // The scene's own focus stands still with the game, so the break brings one.
        root.AddComponent<KeyboardFocus>();
        root.KeepAcrossSceneLoads();

        var dim = Stretched(Element("Dim", root.Transform, Vector2.Zero, Vector2.Zero)).SceneObject.AddComponent<Image>();
        dim.Sprite = SpriteLibrary.Get("white");
        dim.Color = dimColor;

        var card = Element("Card", root.Transform, new Vector2(0f, 40f), new Vector2(900f, 1040f));
        Picture(card, "panel", Color.White);

        var line = Element("Line", card.Transform, new Vector2(0f, 340f), new Vector2(820f, 90f)).SceneObject.AddComponent<UIText>();
        line.Text = LINE;
        line.FontSize = 44f;
        line.Color = lineColor;

        var ringSize = new Vector2(440f, 440f);
        Picture(Element("Track", card.Transform, new Vector2(0f, -60f), ringSize), "ring", trackColor);
        var fill = Picture(Element("Ring", card.Transform, new Vector2(0f, -60f), ringSize), "ring", ringColor);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;

        var count = Element("Seconds", card.Transform, new Vector2(0f, -60f), new Vector2(300f, 160f)).SceneObject.AddComponent<UIText>();
        count.FontSize = 128f;

        var close = Element("Close", card.Transform, new Vector2(380f, 450f), new Vector2(132f, 132f));
        Picture(close, "button_round_violet", Color.White);
        Picture(Element("Icon", close.Transform, Vector2.Zero, new Vector2(72f, 72f)), "icon_close", Color.White).RaycastTarget = false;
        var button = close.SceneObject.AddComponent<Button>();
        button.OnPointerDown.AddListener(() => Tween.Scale(close.Transform, 1.2f, 0.08f).SetUpdate(true));
        button.OnPointerUp.AddListener(() => Tween.Scale(close.Transform, 1f, 0.08f).SetUpdate(true));

        card.Transform.LocalScale = new Vector3(0.85f);
        Tween.Scale(card.Transform, 1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);

        var shown = root.AddComponent<RewardedBreak>();
        shown.seconds = seconds;
        shown.ended = ended;
        shown.ring = fill;
        shown.countdown = count;
        shown.CloseButton = button;
        button.OnClick.AddListener(shown.Close);
        InputPrompt.Attach(close.Transform, Prompts.ESC, Prompts.PAD_B);
        shown.Refresh();
        return shown;
    }

    /// <summary>Ends the break before its time: no reward.</summary>
    public void Close() => End(watched: false, destroy: true);

    protected override void Update()
    {
        if (Keyboard.GetKeyDown(Key.Escape) || Gamepads.GetButtonDown(PadButton.B))
        {
            Close();
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        Refresh();
        if (elapsed >= seconds - SECONDS_TOLERANCE)
        {
            End(watched: true, destroy: true);
        }
    }

    // Taken away by anything else (the application ending), it counts as closed early.
    protected override void OnDestroy() => End(watched: false, destroy: false);

    private void Refresh()
    {
        ring.FillAmount = Progress;
        if (SecondsLeft != shownSeconds)
        {
            shownSeconds = SecondsLeft;
            countdown.Text = shownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void End(bool watched, bool destroy)
    {
        if (ended is null)
        {
            return;
        }
        var report = ended;
        ended = null;
        if (destroy)
        {
            SceneObject.Destroy(SceneObject);
        }
        report(watched);
    }

    private static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static RectTransform Stretched(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    private static Image Picture(RectTransform rect, string look, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Get(look);
        image.Color = color;
        return image;
    }
}
