/*
 * Builds the widget tree of the achievements frame and of the home button, then hands the live
 * widgets to the components that drive them. Build makes the panel and its coin pill at once, but
 * gives the table the Row method as a template, so rows are made later, on demand. Nothing here is
 * kept between calls, and refreshing texts, fills and badge counts is left to the components.
 * Objects whose components need references are switched off before those components are added, and
 * the references are set before the object is switched on.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The achievements screen, a frame of the frame stack, in reference units (1080 x 1920): the title, the
/// coin balance, a close button and a scrolling list of the achievements, a row each, made only for the rows in view; and the round home
/// button that opens it, with its badge of stars waiting to be collected.
/// </summary>
public static class AchievementsScreen
{
    /// <summary>
    /// On the 1080 x 1920 reference screen this leaves 40 units free at each side and 140 above and
    /// below.
    /// </summary>
    public const float PANEL_WIDTH = 1000f;
    public const float PANEL_HEIGHT = 1640f;
    public const float LIST_WIDTH = 920f;
    /// <summary>
    /// At 230 units a row, 1300 shows five full rows and part of a sixth.
    /// </summary>
    public const float LIST_HEIGHT = 1300f;
    /// <summary>
    /// Used both for the row's own size and for the table's rowHeight; if the two differed, rows
    /// would overlap or leave gaps.
    /// </summary>
    public const float ROW_HEIGHT = 230f;

    private static readonly Color barColor = Color.FromBytes(0x23, 0x2B, 0x52);
    private static readonly Color fillColor = Color.FromBytes(0x4C, 0x8D, 0xFF);
    private static readonly Color badgeColor = Color.FromBytes(0xD6, 0x22, 0x46);

    /// <summary>The frame, inactive under the stack until shown.</summary>
    public static AchievementsUI Build(Transform frameStack)
    {
        var panel = Ui.Image("AchievementsUI", frameStack, "panel", Ui.Centre, Vector2.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT), Ui.PanelColor);
        var frame = panel.SceneObject.AddComponent<AchievementsUI>();
        Ui.Text("Title", panel.Transform, "Achievements", Ui.TITLE_SIZE, Ui.Top, new Vector2(0f, -100f), new Vector2(800f, 120f));
        Ui.CloseButton(frame, panel.Transform, Ui.TopRight, new Vector2(-80f, -80f), 110f);
        Coins(panel.Transform);

        // Half the height is subtracted because the position is that of the centre: 290 + 650 =
        // 940 down, which keeps the upper edge at 290 if LIST_HEIGHT changes.
        var scroll = Ui.ScrollList("Viewport", panel.Transform, new Vector2(0f, -290f - (LIST_HEIGHT * 0.5f)), new Vector2(LIST_WIDTH, LIST_HEIGHT));
        var rows = scroll.SceneObject.AddComponent<AchievementsTable>();
        rows.rowHeight = ROW_HEIGHT;
        rows.achievementViewTemplate = new Template("AchievementView", Row);
        frame.table = rows;
        frame.tableView = scroll.SceneObject.AddComponent<TableView>();
        // The table component supplies the rows, so its height and template are set before the
        // view gets it as data source.
        frame.tableView.datasource = rows;
        panel.SceneObject.SetActive(false);
        return frame;
    }

    /// <summary>The round button of the home screen that shows the frame, with its badge.</summary>
    public static Button HomeButton(Transform parent, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var button = Ui.RoundButton("Achievements", parent, "icon_trophy", anchor, position, size, onClick);
        // Wired while inactive, so the badge shows the count as it is enabled.
        button.SceneObject.SetActive(false);
        // Offsets and sizes are fractions of the button's size, so the badge keeps its place in
        // the corner; a 150 button gets a 69 badge, 18 in from the corner.
        var badge = Ui.Image("Badge", button.Transform, "button_round", Ui.TopRight, new Vector2(-size * 0.12f, -size * 0.12f), new Vector2(size * 0.46f, size * 0.46f), badgeColor);
        badge.RaycastTarget = false;
        var count = Ui.Text("Count", badge.Transform, "0", Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, 2f), new Vector2(size * 0.46f, size * 0.4f));
        // Sits on the button rather than on the badge, so hiding the badge object does not disable
        // the component that must show it again.
        var shown = button.SceneObject.AddComponent<AchievementBadge>();
        shown.badge = badge.SceneObject;
        shown.count = count;
        button.SceneObject.SetActive(true);
        return button;
    }

    private static void Coins(Transform panel)
    {
        var pill = Ui.Image("Coins", panel, "panel_inset", Ui.Top, new Vector2(0f, -205f), new Vector2(300f, 84f), Ui.Night);
        pill.RaycastTarget = false;
        // Off until coinText is set, so CoinUI is not enabled without its label.
        pill.SceneObject.SetActive(false);
        var coins = pill.SceneObject.AddComponent<CoinUI>();
        Ui.Icon("CoinIcon", pill.Transform, "icon_coin", new Vector2(-110f, 0f), 72f);
        coins.coinText = Ui.Text("Value", pill.Transform, "0", Ui.BODY_SIZE, Ui.Centre, new Vector2(20f, 2f), new Vector2(200f, 60f), Ui.Gold);
        pill.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Builds one row and returns it inactive; it stays hidden until its user activates it. Texts
    /// start empty, to be filled through the view's references.
    /// </summary>
    private static SceneObject Row(Transform? list)
    {
        var background = Ui.Image("AchievementView", list!, "panel_inset", Ui.Top, Vector2.Zero, new Vector2(LIST_WIDTH, ROW_HEIGHT), Ui.Night);
        background.RaycastTarget = false;
        var row = background.SceneObject;
        row.SetActive(false);
        var view = row.AddComponent<AchievementView>();
        // Left edge measured from the row's centre, -460; the icon is centred at -370.
        var left = -LIST_WIDTH * 0.5f;
        view.icon = Ui.Icon("Icon", background.Transform, "icon_star", new Vector2(left + 90f, 22f), 110f);
        var stars = Ui.Text("Stars", background.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Centre, new Vector2(left + 90f, -70f), new Vector2(170f, 40f), Ui.Secondary);
        view.starView = row.AddComponent<StarView>();
        view.starView.starReview = stars;

        var name = Ui.Text("Name", background.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(-30f, 45f), new Vector2(480f, 110f));
        name.Alignment = TextAlignment.Left;
        name.WordWrap = true;
        view.nameView = name;

        var bar = Ui.Image("Bar", background.Transform, "white", Ui.Centre, new Vector2(-30f, -40f), new Vector2(480f, 26f), barColor);
        bar.RaycastTarget = false;
        // As large as the bar itself: progress shows through the horizontal fill amount, not by
        // resizing.
        var fill = Ui.Image("Fill", bar.Transform, "white", Ui.Centre, Vector2.Zero, new Vector2(480f, 26f), fillColor);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        view.progressBar = fill;
        var progress = Ui.Text("Progress", background.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Centre, new Vector2(-130f, -82f), new Vector2(280f, 40f), Ui.Secondary);
        progress.Alignment = TextAlignment.Left;
        view.progress = progress;
        // Spans 10 to 210 and the progress text -270 to 10, so together they cover the bar's width
        // without overlapping.
        var percent = Ui.Text("Percent", background.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Centre, new Vector2(110f, -82f), new Vector2(200f, 40f), Ui.Secondary);
        percent.Alignment = TextAlignment.Right;
        view.progressView = percent.SceneObject.AddComponent<ProgressView>();
        view.progressView.process = percent;

        // Centred at 330, it spans 220 to 440, clear of the bar's end at 210. The click is bound
        // to this row's own view, which therefore has to exist first.
        var collect = Ui.Button("Collect", background.Transform, "button_wide_amber", Ui.Centre, new Vector2((LIST_WIDTH * 0.5f) - 130f, 0f), new Vector2(220f, 120f), view.Collect);
        Ui.Icon("Coin", collect.Transform, "icon_coin", new Vector2(-66f, 2f), 56f);
        var coinText = Ui.Text("Bonus", collect.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(26f, 4f), new Vector2(150f, 60f));
        var button = collect.SceneObject.AddComponent<AchievementButton>();
        button.coinText = coinText;
        button.goldEnableColor = Color.White;
        button.goldDisableColor = Ui.Secondary;
        button.background = collect.SceneObject.GetComponent<Image>();
        button.backgroundDisableColor = Color.FromBytes(0x5A, 0x64, 0x8C);
        view.achievementButton = button;
        return row;
    }
}
