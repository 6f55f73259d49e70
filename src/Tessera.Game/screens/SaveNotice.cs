using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tessera.Engine;

/// <summary>
/// Tells the player, once a run, that a store's progress cannot reach its file (the disk refuses it, or the
/// file cannot be read): a banner at the top of the screen that stays a few seconds and fades. The game
/// plays on with its progress in memory.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string TEXT = "Progress cannot be saved: it lasts until the game is closed.";
    public const float SHOW_SECONDS = 4f;
    public const float FADE_SECONDS = 0.5f;
    public const int SORTING_ORDER = 100;

    private static readonly Color bandColor = Color.FromBytes(0x12, 0x18, 0x34, 0xE6);
    private static readonly Color textColor = Color.FromBytes(0xFF, 0xC8, 0x3D);

    // Scene reloads make new banners; the player is told once for the whole run.
    private static readonly HostLocal<StrongBox<bool>> told = new(static () => new StrongBox<bool>());

    public Image? band;
    public UIText? label;

    /// <summary>Builds the banner on a canvas of its own, hidden until the first failed save.</summary>
    public static SaveNotice Build()
    {
        var root = new SceneObject("SaveNotice");
        root.AddComponent<Canvas>().SortingOrder = SORTING_ORDER;
        root.AddComponent<CanvasScaler>();
        var notice = root.AddComponent<SaveNotice>();
        var bar = new SceneObject("Band", root.Transform);
        notice.band = bar.AddComponent<Image>();
        notice.band.Sprite = SpriteLibrary.Get("white");
        notice.band.Color = bandColor;
        notice.band.RaycastTarget = false;
        var place = notice.band.RectTransform;
        place.AnchorMin = new Vector2(0f, 1f);
        place.AnchorMax = new Vector2(1f, 1f);
        place.Pivot = new Vector2(0.5f, 1f);
        place.SizeDelta = new Vector2(0f, 120f);
        place.AnchoredPosition = new Vector2(0f, -230f);
        var text = new SceneObject("Text", bar.Transform);
        notice.label = text.AddComponent<UIText>();
        notice.label.Text = TEXT;
        notice.label.FontSize = 34f;
        notice.label.Color = textColor;
        notice.label.RaycastTarget = false;
        var textPlace = notice.label.RectTransform;
        textPlace.AnchorMin = Vector2.Zero;
        textPlace.AnchorMax = Vector2.One;
        textPlace.SizeDelta = Vector2.Zero;
        bar.SetActive(false);
        return notice;
    }

    /// <summary>Whether the banner is on screen now.</summary>
    public bool IsShowing => band.IsAlive() && band.SceneObject.ActiveSelf;

    protected override void Update()
    {
        var shown = told.Value;
        if (shown.Value || !(IPlayerPrefs.CannotSave || AchievementStorage.CannotSave || PlayerPrefs.CannotSave) || !band.IsAlive())
        {
            return;
        }
        shown.Value = true;
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        band!.SceneObject.SetActive(true);
        yield return new WaitSeconds(SHOW_SECONDS);
        if (band.IsAlive())
        {
            Tween.Alpha(band, 0f, FADE_SECONDS);
        }
        if (label.IsAlive())
        {
            Tween.Alpha(label, 0f, FADE_SECONDS);
        }
        yield return new WaitSeconds(FADE_SECONDS);
        if (band.IsAlive())
        {
            band.SceneObject.SetActive(false);
        }
    }
}
