/*
 * Builds the level select, settings and leaderboard frames for a frame stack, and some smaller
 * pieces such as the tap-to-play overlay and the audio switches. AddTo makes the three frames
 * inactive and stores them on the HUD, which shows them later. Each builder makes a panel, adds
 * the frame's component and fills its fields; lists get templates, whose rows are made on demand.
 * Where a button needs a component that sits on its own object or row, the handler captures a
 * variable that is assigned only after the button exists.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The frames both scenes offer (the level select, the settings and the leaderboard) and the play
/// scene's tap-to-play overlay, in reference units (1080 x 1920).
/// </summary>
public static class HomeFrames
{
    public const int LEVEL_COLUMNS = 6;
    public const float LEVEL_CELL = 150f;
    /// <summary>
    /// Leaves 22 units between neighbouring buttons in cells of 150.
    /// </summary>
    public const float LEVEL_BUTTON = 128f;

    /// <summary>The "My levels" list: eight rows in view, between the title and the note above the page button.</summary>
    public const float OWN_ROW = 130f;
    public const float OWN_LIST_WIDTH = 920f;
    /// <summary>
    /// Eight rows of 130 make 1040. Starting 200 below the panel's top, the list ends at -1240, and
    /// the locked note above the page button begins at -1300.
    /// </summary>
    public const float OWN_LIST_HEIGHT = 8 * OWN_ROW;

    private static readonly Color lockedColor = Color.FromBytes(0x6E, 0x75, 0x91);

    /// <summary>Adds the three frames to a frame stack, inactive.</summary>
    public static void AddTo(HUD1 hud, Transform stack)
    {
        ArgumentNullException.ThrowIfNull(hud);
        // Each frame is stored on the HUD under its own field, which is how the rest of the game
        // reaches it; the stack is only its parent.
        hud.levelView = LevelView(stack);
        hud.settingUI = SettingUI(stack);
        hud.leaderboardUI = LeaderboardUI(stack);
    }

    /// <summary>"Tap to play" until a game starts.</summary>
    public static HomeUI TapToPlay(Transform root)
    {
        var overlay = Ui.Stretch("HomeUI", root);
        Ui.Text("Caption", overlay.Transform, "Tap to play", Ui.TITLE_SIZE, Ui.Centre, new Vector2(0f, -200f), new Vector2(900f, 140f));
        return overlay.SceneObject.AddComponent<HomeUI>();
    }

    /// <summary>The sound-effects and music switches side by side, each labelled by what it switches.</summary>
    public static void AudioSwitches(Transform parent, Vector2 anchor, Vector2 position, float size, float gap)
    {
        // The class names run opposite to the captions: MusicButton works the switch for sounds
        // and SoundButton the one for music. Go by the caption when changing either. The two
        // centres are one gap apart, so a gap of 260 puts them at -130 and 130 from the given
        // position.
        AudioSwitch<MusicButton>("SfxSwitch", parent, "icon_sound", "Sounds", anchor, position - new Vector2(gap * 0.5f, 0f), size);
        AudioSwitch<SoundButton>("MusicSwitch", parent, "icon_music", "Music", anchor, position + new Vector2(gap * 0.5f, 0f), size);
    }

    /// <summary>A round button with a small caption under it.</summary>
    public static Button Captioned(string name, Transform parent, string icon, string caption, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var button = Ui.RoundButton(name, parent, icon, anchor, position, size, onClick);
        // Hangs below the button's lower edge: at size 150 the caption's centre is 75 + 30 = 105
        // under the button's. As the button's child it moves and hides with it.
        Ui.Text("Caption", button.Transform, caption, Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, (-size * 0.5f) - 30f), new Vector2(size + 60f, 44f), Ui.Secondary);
        return button;
    }

    /// <summary>
    /// Makes a captioned button whose click goes to a Toggle of type T on the same object, with one
    /// sprite for on and one for off.
    /// </summary>
    private static void AudioSwitch<T>(string name, Transform parent, string icon, string caption, Vector2 anchor, Vector2 position, float size)
        where T : Toggle, new()
    {
        // Null only until the component is added below; the handler captures the variable, so it
        // sees the toggle by the time of a click.
        T? toggle = null;
        var button = Captioned(name, parent, icon, caption, anchor, position, size, () => toggle?.OnClick());
        // Off while the toggle gets its image and sprites, so that it can't start up and try to
        // draw its state without them.
        button.SceneObject.SetActive(false);
        toggle = button.SceneObject.AddComponent<T>();
        toggle.image = button.SceneObject.GetComponent<Image>();
        toggle.on = SpriteLibrary.Get("button_round");
        toggle.off = SpriteLibrary.Get("panel_inset");
        button.SceneObject.SetActive(true);
    }

    private static Image Panel(string name, Transform stack, Vector2 size, string title) => Panel(name, stack, size, title, out _);

    /// <summary>
    /// Base of all three frames. The heading is handed out for a frame that needs its title text
    /// later; the shorter overload drops it.
    /// </summary>
    private static Image Panel(string name, Transform stack, Vector2 size, string title, out UIText heading)
    {
        var panel = Ui.Image(name, stack, "panel", Ui.Centre, Vector2.Zero, size, Ui.PanelColor);
        // Built inactive, so the frame reads nothing (the leaderboard opens its database) until it is shown.
        panel.SceneObject.SetActive(false);
        heading = Ui.Text("Title", panel.Transform, title, Ui.TITLE_SIZE, Ui.Top, new Vector2(0f, -90f), new Vector2(size.X - 240f, 120f));
        return panel;
    }

    private static void CloseButton(Transform panel, MonoFrame frame) =>
        Ui.CloseButton(frame, panel, Ui.TopRight, new Vector2(-80f, -80f), 110f);

    /// <summary>
    /// One frame with two pages: a grid of numbered levels and the scrolling list of the player's
    /// own, with a page button that calls TurnPage. Both sets of parts are made here and the view
    /// is given all of them.
    /// </summary>
    private static LevelView LevelView(Transform stack)
    {
        var panel = Panel("LevelView", stack, new Vector2(1000f, 1560f), "Levels");
        var view = panel.SceneObject.AddComponent<LevelView>();
        CloseButton(panel.Transform, view);
        // Rows go down from the grid's top-left corner, which sits under the title.
        var rows = 7;
        // Position is the rectangle's centre, hence the half height: seven rows of 150 make 1050,
        // so the grid's centre is at -725 and its top at -200. Six columns by seven rows give room
        // for 42 levels.
        var grid = Ui.Rect("Grid", panel.Transform, Ui.Top, new Vector2(0f, -200f - (rows * LEVEL_CELL * 0.5f)), new Vector2(LEVEL_COLUMNS * LEVEL_CELL, rows * LEVEL_CELL));
        view.target = grid.Transform;
        view.levelItemTemplate = LevelItemTemplate();
        // The view gets the same column count and cell size that shaped the grid, so the items it
        // places stay inside it.
        view.columns = LEVEL_COLUMNS;
        view.cellSize = LEVEL_CELL;
        view.lockedNote = Ui.Text("LockedNote", panel.Transform, string.Empty, Ui.BODY_SIZE, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(900f, 60f), Ui.Gold);
        // Found by the name Panel gives the heading; a different name there would leave the view's
        // title null.
        view.title = panel.Transform.Find("Title")?.SceneObject.GetComponent<UIText>();
        view.ownItemTemplate = OwnLevelItemTemplate();
        view.ownRowHeight = OWN_ROW;
        view.ownList = OwnList(panel.Transform);
        // Inside this class the plain name LevelView means the method above, so the type has to be
        // written with global:: to reach its constant. The same holds for SettingUI and
        // LeaderboardUI below.
        view.pageCaption = Ui.WideButton("Page", panel.Transform, global::LevelView.MINE, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(520f, 120f), view.TurnPage).Caption;
        var empty = Ui.Text("EmptyNote", panel.Transform, string.Empty, Ui.BODY_SIZE, Ui.Top, new Vector2(0f, -400f), new Vector2(860f, 200f), Ui.Secondary);
        empty.WordWrap = true;
        view.emptyNote = empty;
        return view;
    }

    /// <summary>The scroll view of the player's levels, under the title, shown only on their page.</summary>
    private static ScrollRect OwnList(Transform panel)
    {
        var scroll = Ui.ScrollList("MyLevels", panel, new Vector2(0f, -200f - (OWN_LIST_HEIGHT * 0.5f)), new Vector2(OWN_LIST_WIDTH, OWN_LIST_HEIGHT));
        // Starts hidden because the frame opens with the grid's page in place; the view switches
        // it on for the player's own levels.
        scroll.SceneObject.SetActive(false);
        return scroll;
    }

    /// <summary>One of the player's levels on the level select's second page: its name plays it (a press on the row's middle too), beside it Edit and Delete.</summary>
    private static Template OwnLevelItemTemplate() => new("OwnLevelItem", parent =>
    {
        // Assigned after the three buttons are made, since their handlers refer to it; each run of
        // the template has its own variable, so each row's buttons act on their own level.
        OwnLevelItem? item = null;
        var row = Ui.Rect("OwnLevelItem", parent!, Ui.Top, Vector2.Zero, new Vector2(OWN_LIST_WIDTH, 110f));
        // Across the row's 920 units: Play from -460 to 20, Edit from 34 to 224, Delete from 238
        // to 460, with 14 between them. Widening one means moving the others.
        var (_, caption) = Ui.WideButton("Play", row.Transform, string.Empty, Ui.Centre, new Vector2(-220f, 0f), new Vector2(480f, 110f), () => item?.Open());
        Ui.WideButton("Edit", row.Transform, "Edit", Ui.Centre, new Vector2(129f, 0f), new Vector2(190f, 110f), () => item?.Edit(), "button_wide");
        Ui.WideButton("Delete", row.Transform, "Delete", Ui.Centre, new Vector2(349f, 0f), new Vector2(222f, 110f), () => item?.Delete(), "button_wide_amber");
        item = row.SceneObject.AddComponent<OwnLevelItem>();
        item.caption = caption;
        // Handed over inactive, so a row shows nothing until it has been filled and switched on.
        item.SceneObject.SetActive(false);
        return item.SceneObject;
    });

    /// <summary>One level button; its place in the grid comes from the order of the level.</summary>
    private static Template LevelItemTemplate() => new("LevelItem", parent =>
    {
        LevelItem? item = null;
        var button = Ui.Button("LevelItem", parent!, "button_round", Ui.TopLeft, Vector2.Zero, new Vector2(LEVEL_BUTTON, LEVEL_BUTTON), () => item?.OpenLevel());
        // Sticks out 13 units beyond the button on each side, so the ring shows around it. It is
        // kept as the item's current object.
        var marker = Ui.Icon("Current", button.Transform, "ring", Vector2.Zero, LEVEL_BUTTON + 26f);
        marker.Color = Ui.Gold;
        item = button.SceneObject.AddComponent<LevelItem>();
        item.main = button.SceneObject.GetComponent<Image>();
        item.activeImage = SpriteLibrary.Get("button_round");
        item.disableImage = SpriteLibrary.Get("panel_inset");
        // Full white leaves the sprite's own colours as they are, while a locked level gets the
        // grey tint together with the other sprite.
        item.activeColor = Color.White;
        item.disableColor = lockedColor;
        item.current = marker.SceneObject;
        item.index = Ui.Text("Index", button.Transform, "1", Ui.BODY_SIZE, Ui.Centre, new Vector2(0f, 2f), new Vector2(LEVEL_BUTTON, 60f));
        item.SceneObject.SetActive(false);
        return item.SceneObject;
    });

    // Top to bottom: the name, the shared leaderboard's address, the leaderboard, rating where there is a store, the audio switches, the colour marks.
    private static SettingUI SettingUI(Transform stack)
    {
        // Read once and used twice: it adds 180 to the panel's height and, below, moves everything
        // under the leaderboard button down by the same 180. The two numbers must change together.
        var rate = Vantor.Settings.CanRate;
        var panel = Panel("SettingUI", stack, new Vector2(900f, rate ? 1560f : 1380f), "Settings");
        var frame = panel.SceneObject.AddComponent<SettingUI>();
        CloseButton(panel.Transform, frame);
        // Read and keep are static members of SettingUI, so the field works on the stored name
        // directly and needs nothing from this frame. The limits that follow are set after Field
        // returns, which is in time because the panel is still inactive.
        frame.playerName = Field("Name", panel.Transform, -280f, "Your name", global::SettingUI.PlayerName, global::SettingUI.Rename);
        frame.playerName.maxLength = LocalProfile.NAME_LENGTH;
        frame.playerName.accepts = LocalProfile.IsPrintable;
        frame.serverAddress = Field("Server", panel.Transform, -520f, "Shared leaderboard", global::SettingUI.Server, global::SettingUI.KeepServer);
        frame.serverAddress.maxLength = ServerAddress.MAX_LENGTH;
        // Lets through the visible ASCII characters only, from '!' (0x21) to '~' (0x7E): no
        // spaces, control characters or accented letters.
        frame.serverAddress.accepts = static c => c > ' ' && c < 0x7F;
        // A separate rule from accepts, which looks at one character at a time.
        frame.serverAddress.allows = ServerAddress.Allows;
        frame.serverAddress.label!.ShrinkToFit = true;
        // Under the field's own hint, which shows only while it is edited.
        frame.serverNote = Ui.Text("ServerNote", panel.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, -655f), new Vector2(800f, 44f), Ui.Secondary);
        frame.serverNote.ShrinkToFit = true;
        var y = -800f;
        Ui.WideButton("Leaderboard", panel.Transform, "Leaderboard", Ui.Top, new Vector2(0f, y), new Vector2(600f, 140f), frame.LeaderBoard);
        if (rate)
        {
            y -= 180f;
            Ui.WideButton("Rate", panel.Transform, "Rate the game", Ui.Top, new Vector2(0f, y), new Vector2(600f, 140f), frame.Rate, "button_wide_amber");
        }
        // Measured from the last wide button. Without the rate button the switches are at -1030
        // and the colour marks at -1300, ending at -1370 in a panel of 1380; with it they end at
        // -1550 in one of 1560.
        AudioSwitches(panel.Transform, Ui.Top, new Vector2(0f, y - 230f), 150f, 260f);
        ColourMarksSwitch(panel.Transform, new Vector2(0f, y - 500f));
        return frame;
    }

    /// <summary>A one-line entry in a field under its caption, with a hint under it while it is edited.</summary>
    private static TextField Field(string name, Transform panel, float y, string caption, Func<string> read, Action<string> keep)
    {
        Ui.Text(name + "Caption", panel, caption, Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, y + 85f), new Vector2(600f, 44f), Ui.Secondary);
        // Filled in after the button exists, as the field is a component of the button's own
        // object.
        TextField? field = null;
        var box = Ui.Button(name, panel, "panel_inset", Ui.Top, new Vector2(0f, y), new Vector2(600f, 110f), () => field?.BeginEdit());
        if (box.SceneObject.GetComponent<Image>() is { } look)
        {
            look.Color = Ui.Night;
        }
        // The field must not start up before its label, hint and callbacks are set, so its object
        // is off until the end of the method. The length limit and character rules are left to the
        // caller.
        box.SceneObject.SetActive(false);
        field = box.SceneObject.AddComponent<TextField>();
        field.label = Ui.Text("Text", box.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(0f, 2f), new Vector2(560f, 70f));
        field.hint = Ui.Text("Hint", box.Transform, "Enter to keep, Esc to cancel", Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -85f), new Vector2(600f, 44f), Ui.Gold).SceneObject;
        field.read = read;
        field.keep = keep;
        box.SceneObject.SetActive(true);
        return field;
    }

    /// <summary>
    /// A wide button that works as a toggle. Its caption is made empty and given to the toggle,
    /// which has to write it, and the sprites are the wide kind to suit the button's shape.
    /// </summary>
    private static void ColourMarksSwitch(Transform panel, Vector2 position)
    {
        ColourMarksButton? toggle = null;
        var (button, caption) = Ui.WideButton("ColourMarks", panel, string.Empty, Ui.Top, position, new Vector2(600f, 140f), () => toggle?.OnClick());
        button.SceneObject.SetActive(false);
        toggle = button.SceneObject.AddComponent<ColourMarksButton>();
        toggle.image = button.SceneObject.GetComponent<Image>();
        toggle.on = SpriteLibrary.Get("button_wide_azure");
        toggle.off = SpriteLibrary.Get("panel_inset");
        toggle.caption = caption;
        button.SceneObject.SetActive(true);
    }

    private static LeaderboardUI LeaderboardUI(Transform stack)
    {
        // Takes the heading as well, because this frame's title is a field the component can
        // rewrite.
        var panel = Panel("LeaderboardUI", stack, new Vector2(1000f, 1400f), global::LeaderboardUI.TITLE, out var title);
        var frame = panel.SceneObject.AddComponent<LeaderboardUI>();
        frame.title = title;
        CloseButton(panel.Transform, frame);
        frame.parent = panel.Transform;
        frame.itemTemplate = new Template("LeaderboardItem", LeaderboardRow);
        // Uses the frame's own rankY, so the component has to be added before this text is made.
        frame.rank = Ui.Text("Rank", panel.Transform, string.Empty, Ui.BODY_SIZE, Ui.Top, new Vector2(0f, frame.rankY), new Vector2(900f, 70f));
        frame.frameRect = panel.SceneObject.GetComponent<RectTransform>();
        var tabs = Ui.Rect("Tabs", panel.Transform, Ui.Top, new Vector2(0f, -200f), new Vector2(800f, 100f));
        // Hidden to begin with; the frame is given the object as a whole so it can show both tabs
        // at once.
        tabs.SceneObject.SetActive(false);
        frame.tabs = tabs.SceneObject;
        // The tab's image is kept, not its button, so the frame can change how the tab looks while
        // the click still goes to ShowEveryone.
        frame.everyoneTab = Ui.WideButton("Everyone", tabs.Transform, global::LeaderboardUI.EVERYONE, Ui.Centre, new Vector2(-200f, 0f), new Vector2(380f, 100f), frame.ShowEveryone)
            .Button.SceneObject.GetComponent<Image>();
        frame.computerTab = Ui.WideButton("ThisComputer", tabs.Transform, global::LeaderboardUI.THIS_COMPUTER, Ui.Centre, new Vector2(200f, 0f), new Vector2(380f, 100f), frame.ShowThisComputer)
            .Button.SceneObject.GetComponent<Image>();
        frame.note = Ui.Text("Note", panel.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, -280f), new Vector2(900f, 44f), Ui.Gold);
        return frame;
    }

    /// <summary>
    /// Makes one inactive row at position zero for the template; the leaderboard must fill, place
    /// and show it. The panel must not be null.
    /// </summary>
    private static SceneObject LeaderboardRow(Transform? panel)
    {
        var row = Ui.Rect("LeaderboardItem", panel!, Ui.Top, Vector2.Zero, new Vector2(900f, 80f));
        row.SceneObject.SetActive(false);
        var item = row.SceneObject.AddComponent<LeaderboardItem>();
        var name = Ui.Text("Name", row.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(-200f, 0f), new Vector2(480f, 70f));
        name.Alignment = TextAlignment.Left;
        item.player = name;
        item.date = Ui.Text("Date", row.Transform, string.Empty, Ui.SMALL_SIZE, Ui.Centre, new Vector2(130f, 0f), new Vector2(240f, 70f), Ui.Secondary);
        var score = Ui.Text("Score", row.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(280f, 0f), new Vector2(220f, 70f), Ui.Gold);
        score.Alignment = TextAlignment.Right;
        item.score = score;
        // Kept as a whole object, so the item can show or hide the button. It reaches 430 + 36 =
        // 466, a little past the row's half width of 450 but inside the panel's 500.
        item.watch = Ui.RoundButton("Watch", row.Transform, "icon_play", Ui.Centre, new Vector2(430f, 0f), 72f, item.Watch).SceneObject;
        return row.SceneObject;
    }
}
