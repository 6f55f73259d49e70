/*
 * Builds every on-screen element of the play scene under one canvas, in a single call from
 * PlayScene.Build. Build makes seven mode panels and stores them in the UIManager. Six of them
 * share Panel, GoalBox and CounterBox and differ only in their goal and optional counter; the
 * endless panel has its own layout. All seven are left inactive. The elements shared by the modes
 * follow on the same root. Each helper adds its component first, then creates the labels and
 * buttons that the component's fields and callbacks need.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The play scene's canvas, in reference units (1080 x 1920): one goal panel per mode (pause button, level,
/// goal box and, for limited levels, the move or time counter), the coin counter, the prompts of a chosen piece, the
/// frame stack with its dim and frames, and the collector of flying rewards.
/// </summary>
public static class PlayHud
{
    public const int CANVAS_ORDER = 100;
    /// <summary>
    /// Shared by the pause button, the level label, the endless title and the coin pill, so that
    /// they stay in one row.
    /// </summary>
    public const float BAR_Y = -95f;
    public const float BOX_Y = -262f;
    public const float BOX_HEIGHT = 150f;
    public const float GOAL_WIDTH = 520f;
    public const float COUNTER_WIDTH = 290f;
    /// <summary>
    /// The space between a goal box and its counter box. Both x formulas use it, so the pair stays
    /// centred when it changes.
    /// </summary>
    public const float PAIR_GAP = 24f;
    /// <summary>
    /// Belongs to the yes/no popup, not to PAIR_GAP: its 320-wide buttons sit at -170 and 170, so
    /// their inner edges are at -10 and 10, 20 units apart. It must stay above 160 or the buttons
    /// overlap.
    /// </summary>
    public const float PAIR_OFFSET = 170f;

    /// <summary>
    /// The same bytes as HomeScene's dim; changing only one makes the two scenes' frame backgrounds
    /// differ.
    /// </summary>
    private static readonly Color dim = Color.FromBytes(0x06, 0x09, 0x1A);
    private static readonly Color boxColor = Color.FromBytes(0x2C, 0x36, 0x70, 0xE6);

    /// <summary>
    /// The UIManager must already exist, as its fields are filled here. Siblings created later are
    /// drawn over earlier ones, so the order of calls matters: the frame stack covers the panels
    /// and the coin counter, and the collector, built last, lies over the frames.
    /// </summary>
    public static void Build(UIManager uiManager)
    {
        var canvas = Ui.Canvas("HUD Canvas", CANVAS_ORDER);
        var root = canvas.Transform;
        uiManager.scoreUI = ScorePanel<ScoreUI>(root, null);
        uiManager.scoreStepUI = ScorePanel<ScoreStepUI>(root, Counter.Moves);
        uiManager.scoreTimeUI = ScorePanel<ScoreTimeUI>(root, Counter.Seconds);
        uiManager.starUI = StarPanel<StarUI>(root, null);
        uiManager.starStepUI = StarPanel<StarStepUI>(root, Counter.Moves);
        uiManager.starTimeUI = StarPanel<StarTimeUI>(root, Counter.Seconds);
        uiManager.scoreEnlessUI = EndlessPanel(root);
        CoinCounter(root);
        PlayPrompts.Build(root);
        GuideLayout.Build(root);
        FrameStack(root);
        HomeFrames.TapToPlay(root);
        Collector(root);
    }

    /// <summary>
    /// Which limit a level has. A null Counter? means no limit: no counter box, and the goal box in
    /// the middle. The member's name also becomes the name of the counter box's scene object.
    /// </summary>
    private enum Counter
    {
        Moves,
        Seconds,
    }

    private static T ScorePanel<T>(Transform root, Counter? counter)
        where T : ScoreUI, new()
    {
        var panel = Panel<T>(root, counter);
        var box = GoalBox(panel.Transform, "SCORE", counter);
        panel.score = Ui.Text("Score", box, "0/0", Ui.NUMBER_SIZE, Ui.Centre, new Vector2(0f, -18f), new Vector2(GOAL_WIDTH, 80f));
        return panel;
    }

    /// <summary>
    /// Like ScorePanel, but the box holds a ruby beside the number, so the text moves 40 right and
    /// is narrowed to 300. The panel is given the icon's transform, not the icon itself.
    /// </summary>
    private static T StarPanel<T>(Transform root, Counter? counter)
        where T : StarUI, new()
    {
        var panel = Panel<T>(root, counter);
        var box = GoalBox(panel.Transform, "RUBIES", counter);
        panel.starIcon = Ui.Icon("StarIcon", box, "ruby", new Vector2(-110f, -18f), 84f).Transform;
        panel.star = Ui.Text("Stars", box, "0/0", Ui.NUMBER_SIZE, Ui.Centre, new Vector2(40f, -18f), new Vector2(300f, 80f));
        return panel;
    }

    /// <summary>A level panel: full screen, inactive until its mode loads, with its pause button and level label.</summary>
    private static T Panel<T>(Transform root, Counter? counter)
        where T : GamePlayUI, new()
    {
        var rect = Ui.Stretch(typeof(T).Name, root);
        var panel = rect.SceneObject.AddComponent<T>();
        PauseButton(rect.Transform, panel.Pause);
        panel.level = Ui.Text("Level", rect.Transform, "Level 1", Ui.NUMBER_SIZE, Ui.Top, new Vector2(0f, BAR_Y), new Vector2(420f, 90f));
        if (counter is { } kind)
        {
            CounterBox(rect.Transform, kind);
        }
        // Runs before ScorePanel and StarPanel set their own fields, so those are in place by the
        // time the panel is next activated.
        rect.SceneObject.SetActive(false);
        return panel;
    }

    private static Transform GoalBox(Transform panel, string caption, Counter? counter)
    {
        // With a counter the goal box moves left by half the counter's width and gap: -(290 + 24)
        // / 2 = -157, so it spans -417 to 103. CounterBox starts at 127, and the pair spans -417
        // to 417 around the centre.
        var x = counter is null ? 0f : -(COUNTER_WIDTH + PAIR_GAP) * 0.5f;
        var box = Ui.Image("Goal", panel, "panel", Ui.Top, new Vector2(x, BOX_Y), new Vector2(GOAL_WIDTH, BOX_HEIGHT), boxColor);
        box.RaycastTarget = false;
        Ui.Text("Caption", box.Transform, caption, Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, -32f), new Vector2(GOAL_WIDTH, 40f), Ui.Secondary);
        return box.Transform;
    }

    private static void CounterBox(Transform panel, Counter kind)
    {
        // The mirror of GoalBox's shift: (520 + 24) / 2 = 272, so the box spans 127 to 417. Both
        // formulas must change together.
        var x = (GOAL_WIDTH + PAIR_GAP) * 0.5f;
        var box = Ui.Image(kind.ToString(), panel, "panel", Ui.Top, new Vector2(x, BOX_Y), new Vector2(COUNTER_WIDTH, BOX_HEIGHT), boxColor);
        box.RaycastTarget = false;
        var caption = kind == Counter.Moves ? "MOVES" : "TIME";
        Ui.Text("Caption", box.Transform, caption, Ui.SMALL_SIZE, Ui.Top, new Vector2(0f, -32f), new Vector2(COUNTER_WIDTH, 40f), Ui.Secondary);
        if (kind == Counter.Seconds)
        {
            Ui.Icon("Clock", box.Transform, "icon_clock", new Vector2(-90f, -18f), 56f);
        }
        // The time value sits 24 to the right to make room for the clock; the move count has no
        // icon and stays centred.
        var value = Ui.Text("Value", box.Transform, "0", Ui.NUMBER_SIZE, Ui.Centre, new Vector2(kind == Counter.Seconds ? 24f : 0f, -18f), new Vector2(COUNTER_WIDTH, 80f));
        // Centred on the box's right edge, 145 from its middle, so half of the 76-wide button
        // hangs outside the box.
        var buy = new Vector2(COUNTER_WIDTH * 0.5f, -18f);
        if (kind == Counter.Moves)
        {
            var steps = box.SceneObject.AddComponent<StepUI>();
            steps.step = value;
            Ui.RoundButton("Buy", box.Transform, "icon_plus", Ui.Centre, buy, 76f, steps.AddStep);
        }
        else
        {
            var time = box.SceneObject.AddComponent<TimeUI>();
            time.timeText = value;
            Ui.RoundButton("Buy", box.Transform, "icon_plus", Ui.Centre, buy, 76f, time.AddTime);
        }
    }

    // Esc or a pad's Start does the same, as its prompt says.
    private static void PauseButton(Transform parent, Action pause)
    {
        var button = Ui.RoundButton("Pause", parent, "icon_pause", Ui.TopLeft, new Vector2(100f, BAR_Y), 120f, pause);
        InputPrompt.Attach(button.Transform, Prompts.ESC, Prompts.PAD_START);
    }

    /// <summary>
    /// Does not go through Panel: a fixed title stands where the level label would be, so the pause
    /// button and the deactivation are repeated here. The 640-wide box at -70 ends at 250 and the
    /// x2 button starts at 265.
    /// </summary>
    private static ScoreEnlessUI EndlessPanel(Transform root)
    {
        var rect = Ui.Stretch(nameof(ScoreEnlessUI), root);
        var panel = rect.SceneObject.AddComponent<ScoreEnlessUI>();
        PauseButton(rect.Transform, panel.Pause);
        Ui.Text("Title", rect.Transform, "Endless", Ui.NUMBER_SIZE, Ui.Top, new Vector2(0f, BAR_Y), new Vector2(420f, 90f));
        var box = Ui.Image("Goal", rect.Transform, "panel", Ui.Top, new Vector2(-70f, BOX_Y), new Vector2(640f, BOX_HEIGHT), boxColor);
        box.RaycastTarget = false;
        panel.score = Ui.Text("Score", box.Transform, "0", Ui.NUMBER_SIZE, Ui.Centre, new Vector2(0f, 14f), new Vector2(640f, 80f));
        panel.step = Ui.Text("Step", box.Transform, "x1 Score", Ui.SMALL_SIZE, Ui.Centre, new Vector2(0f, -44f), new Vector2(640f, 40f), Ui.Secondary);
        var x2 = Ui.Button("X2", rect.Transform, "button_round_violet", Ui.Top, new Vector2(340f, BOX_Y), new Vector2(150f, 150f), panel.X2Multiplier);
        Ui.Text("Caption", x2.Transform, "x2", Ui.BUTTON_SIZE, Ui.Centre, new Vector2(0f, 18f), new Vector2(150f, 70f));
        Ui.Icon("Video", x2.Transform, "icon_video", new Vector2(0f, -34f), 52f);
        // The whole button object, so switching it off also hides its caption and video icon,
        // which are its children.
        panel.x2Multiplier = x2.SceneObject;
        rect.SceneObject.SetActive(false);
        return panel;
    }

    private static void CoinCounter(Transform root)
    {
        // Wired while inactive, so the counter shows the balance as it is enabled.
        var pill = Ui.Image("Coins", root, "panel_inset", Ui.TopRight, new Vector2(-200f, BAR_Y), new Vector2(300f, 96f), Ui.Night);
        pill.SceneObject.SetActive(false);
        pill.RaycastTarget = false;
        var coins = pill.SceneObject.AddComponent<CoinUI>();
        var icon = Ui.Icon("CoinIcon", pill.Transform, "icon_coin", new Vector2(-118f, 0f), 84f);
        coins.coinText = Ui.Text("Value", pill.Transform, "0", Ui.BODY_SIZE, Ui.Centre, new Vector2(-6f, 2f), new Vector2(170f, 60f), Ui.Gold);
        Ui.RoundButton("Add", pill.Transform, "icon_plus", Ui.Centre, new Vector2(122f, 0f), 84f, coins.GetCoin);
        var bonus = pill.SceneObject.AddComponent<BonusEffect>();
        bonus.coin = coins.coinText;
        bonus.icon = icon;
        // Only after both CoinUI and BonusEffect have their fields; a field wired below this line
        // would still be unset when they are enabled.
        pill.SceneObject.SetActive(true);
    }

    private static void FrameStack(Transform root)
    {
        var stack = Ui.Stretch("HUD", root);
        var image = stack.SceneObject.AddComponent<SuperImage>();
        image.Color = dim;
        // Added before the frames, because the builders below take the HUD1 they belong to.
        var hud = stack.SceneObject.AddComponent<HUD1>();
        hud.yesNoPopup = YesNoPopup(stack.Transform);
        BoosterLayout.Build(hud, stack.Transform);
        HomeFrames.AddTo(hud, stack.Transform);
        ResultFrames.Build(hud, stack.Transform);
        stack.SceneObject.AddComponent<KeyboardFocus>();
        // The dim starts switched off, as no frame is open yet; left on, it would cover the panels
        // built before the stack.
        image.Enabled = false;
    }

    /// <summary>
    /// Also used by HomeScene, so a change here shows in both scenes. The popup comes back inactive
    /// with an empty title, and the caller must store it in its HUD1. It receives the button
    /// objects, their captions and the offset, so it can rearrange the pair itself.
    /// </summary>
    public static YesNoPopup YesNoPopup(Transform stack)
    {
        var panel = Ui.Image("YesNoPopup", stack, "panel", Ui.Centre, Vector2.Zero, new Vector2(860f, 560f), Ui.PanelColor);
        var popup = panel.SceneObject.AddComponent<YesNoPopup>();
        var title = Ui.Text("Title", panel.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(0f, 90f), new Vector2(740f, 240f));
        title.WordWrap = true;
        title.Color = Ui.Secondary;
        popup.title = title;
        var yes = Ui.WideButton("Yes", panel.Transform, "OK", Ui.Centre, new Vector2(-PAIR_OFFSET, -150f), new Vector2(320f, 130f), popup.Yes, "button_wide_amber");
        var no = Ui.WideButton("No", panel.Transform, "No", Ui.Centre, new Vector2(PAIR_OFFSET, -150f), new Vector2(320f, 130f), popup.No);
        popup.buttonYes = yes.Button.SceneObject;
        popup.yesText = yes.Caption;
        popup.buttonNo = no.Button.SceneObject;
        popup.noText = no.Caption;
        popup.pairOffset = PAIR_OFFSET;
        panel.SceneObject.SetActive(false);
        return popup;
    }

    private static void Collector(Transform root)
    {
        var collector = Ui.Stretch("Collector", root).SceneObject.AddComponent<Collector>();
        // The recipe for one flying reward. The glow is created before the picture so that it lies
        // behind it, and reaches 33 units past it on each side (150 against 84). The item is
        // returned inactive, with its fields already wired.
        collector.itemCollectTemplate = new Template("ItemCollect", parent =>
        {
            var item = new SceneObject("ItemCollect", parent);
            var rect = item.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(84f, 84f);
            var itemCanvas = item.AddComponent<Canvas>();
            var glow = Ui.Icon("Glow", item.Transform, "glow", Vector2.Zero, 150f);
            glow.Color = Ui.Gold.WithAlpha(0.5f);
            var picture = Ui.Icon("Picture", item.Transform, "icon_star", Vector2.Zero, 84f);
            var flying = item.AddComponent<ItemCollect>();
            flying.canvas = itemCanvas;
            flying.image = picture;
            flying.iconDefault = SpriteLibrary.Get("ruby");
            flying.effect = glow.SceneObject;
            item.SetActive(false);
            return item;
        });
    }
}
