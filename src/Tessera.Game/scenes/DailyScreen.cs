using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The daily calendar, a frame of the home scene's stack, in reference units (1080 x 1920): the title and the
/// month, the weekdays over a grid of the month's days, then the time to the next game, the streaks, the
/// trophies, today's best and the button to today's boards; and the home screen's round Daily button with its mark.
/// </summary>
public static class DailyScreen
{
    public const float PANEL_WIDTH = 1000f;
    public const float PANEL_HEIGHT = 1720f;
    public const float CELL = 130f;
    public const float DAY_BUTTON = 112f;
    public const float GRID_TOP = -330f;

    private static readonly string[] weekdays = ["Mo", "Tu", "We", "Th", "Fr", "Sa", "Su"];
    private static readonly Color closedColor = Color.FromBytes(0x6E, 0x75, 0x91);
    private static readonly Color wonColor = Color.FromBytes(0x3C, 0xCB, 0x7F);
    private static readonly Color markColor = Color.FromBytes(0xD6, 0x22, 0x46);

    /// <summary>The frame, inactive under the stack until shown.</summary>
    public static DailyUI Build(Transform frameStack)
    {
        var panel = Ui.Image("DailyUI", frameStack, "panel", Ui.Centre, Vector2.Zero, new Vector2(PANEL_WIDTH, PANEL_HEIGHT), Ui.PanelColor);
        panel.SceneObject.SetActive(false);
        var frame = panel.SceneObject.AddComponent<DailyUI>();
        var root = panel.Transform;
        Ui.Text("Title", root, "Daily", Ui.TITLE_SIZE, Ui.Top, new Vector2(0f, -100f), new Vector2(700f, 120f));
        Ui.CloseButton(frame, root, Ui.TopRight, new Vector2(-80f, -80f), 110f);
        frame.month = Ui.Text("Month", root, string.Empty, Ui.BODY_SIZE, Ui.Top, new Vector2(0f, -200f), new Vector2(800f, 60f), Ui.Gold);
        var width = DailyUI.COLUMNS * CELL;
        for (var i = 0; i < weekdays.Length; i++)
        {
            Ui.Text(weekdays[i], root, weekdays[i], Ui.SMALL_SIZE, Ui.Top, new Vector2((-width * 0.5f) + ((i + 0.5f) * CELL), GRID_TOP + 40f), new Vector2(CELL, 44f), Ui.Secondary);
        }
        // Six rows hold any month; days go down from the grid's top-left corner.
        var grid = Ui.Rect("Grid", root, Ui.Top, new Vector2(0f, GRID_TOP - (3f * CELL)), new Vector2(width, 6f * CELL));
        frame.grid = grid.Transform;
        frame.cellSize = CELL;
        frame.dayTemplate = new Template("DailyDay", Day);
        var y = GRID_TOP - (6f * CELL) - 60f;
        frame.countdown = Ui.Text("Countdown", root, string.Empty, Ui.BODY_SIZE, Ui.Top, new Vector2(0f, y), new Vector2(900f, 60f));
        frame.streak = Ui.Text("Streak", root, string.Empty, Ui.BODY_SIZE, Ui.Top, new Vector2(0f, y - 80f), new Vector2(900f, 60f), Ui.Gold);
        Ui.Icon("Trophy", root, "icon_trophy", new Vector2(-400f, (PANEL_HEIGHT * 0.5f) + y - 170f), 70f).Color = Ui.Gold;
        frame.trophies = Ui.Text("Trophies", root, string.Empty, Ui.SMALL_SIZE, Ui.Top, new Vector2(40f, y - 170f), new Vector2(780f, 50f), Ui.Secondary);
        frame.best = Ui.Text("Best", root, string.Empty, Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, y - 250f), new Vector2(900f, 50f), Ui.Secondary);
        Ui.WideButton("Board", root, "Today's board", Ui.Top, new Vector2(0f, y - 370f), new Vector2(520f, 120f), frame.ShowBoard);
        return frame;
    }

    /// <summary>The round Daily button of the home screen, with its mark while today's game is not won.</summary>
    public static Button HomeButton(Transform parent, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var button = HomeFrames.Captioned("Daily", parent, "icon_star", "Daily", anchor, position, size, onClick);
        button.SceneObject.SetActive(false);
        var mark = Ui.Image("Mark", button.Transform, "button_round", Ui.TopRight, new Vector2(-size * 0.1f, -size * 0.1f), new Vector2(size * 0.3f, size * 0.3f), markColor);
        mark.RaycastTarget = false;
        button.SceneObject.AddComponent<DailyMark>().mark = mark.SceneObject;
        button.SceneObject.SetActive(true);
        return button;
    }

    private static SceneObject Day(Transform? parent)
    {
        DailyDay? day = null;
        var button = Ui.Button("DailyDay", parent!, "button_round", Ui.TopLeft, Vector2.Zero, new Vector2(DAY_BUTTON, DAY_BUTTON), () => day?.Play());
        var ring = Ui.Icon("Today", button.Transform, "ring", Vector2.Zero, DAY_BUTTON + 22f);
        ring.Color = Ui.Gold;
        var won = Ui.Icon("Won", button.Transform, "icon_star", new Vector2(DAY_BUTTON * 0.32f, -DAY_BUTTON * 0.32f), DAY_BUTTON * 0.46f);
        won.Color = Ui.Gold;
        day = button.SceneObject.AddComponent<DailyDay>();
        day.main = button.SceneObject.GetComponent<Image>();
        day.playableImage = SpriteLibrary.Get("button_round");
        day.closedImage = SpriteLibrary.Get("panel_inset");
        day.closedColor = closedColor;
        day.wonColor = wonColor;
        day.number = Ui.Text("Number", button.Transform, "1", Ui.BODY_SIZE, Ui.Centre, new Vector2(0f, 2f), new Vector2(DAY_BUTTON, 60f));
        day.wonMark = won.SceneObject;
        day.todayRing = ring.SceneObject;
        day.SceneObject.SetActive(false);
        return day.SceneObject;
    }
}
