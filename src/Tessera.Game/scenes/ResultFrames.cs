/*
 * Builds the play scene's pop-up frames in code and hands them to the HUD. Build is the one entry
 * point: it runs once over a stack that must already hang under a canvas, and calls a builder per
 * frame. Each frame starts as an inactive panel from Panel, gets its labels and buttons from the
 * shared helpers, and has its buttons bound to methods of its own component. Most frames are then
 * stored in HUD fields; the notification popup is left under the stack only. Nothing is kept here
 * between calls except constants and colours.
 */
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The result, pause and revive frames of the play scene, in reference units (1080 x 1920): a panel over the
/// dim, the numbers that matter large, large rounded buttons. Also the skip button of the play screen and
/// the Esc key, which knows the close button of each frame.
/// </summary>
public static class ResultFrames
{
    /// <summary>
    /// Texts subtract 80 or more from this width, which leaves at least 40 units free on either
    /// side of a centred label.
    /// </summary>
    public const float PANEL_WIDTH = 900f;
    public const float WIDE_WIDTH = 600f;
    public const float WIDE_HEIGHT = 150f;
    public const float ROUND_SIZE = 150f;
    /// <summary>
    /// Measured from centre to centre, so neighbouring buttons of ROUND_SIZE 150 have 70 units
    /// between them.
    /// </summary>
    public const float ROUND_GAP = 220f;
    public const float CLOSE_SIZE = 110f;

    /// <summary>
    /// With this anchor an offset moves into the screen when x is negative and y is positive.
    /// </summary>
    private static readonly Vector2 bottomRight = new(1f, 0f);
    private static readonly Color failed = Color.FromBytes(0xFF, 0x6F, 0xB1);
    /// <summary>
    /// The dull ring that shows through as the gold countdown ring over it empties.
    /// </summary>
    private static readonly Color track = Color.FromBytes(0x2E, 0x38, 0x66);

    /// <summary>Builds the frames under the stack, the skip button under the canvas below the stack, and the Esc key.</summary>
    public static void Build(HUD1 hud, Transform stack)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(stack);
        stack.SceneObject.AddComponent<EscapeKey>();
        // Throws when the stack has no parent, so it fails before any frame is built or any HUD
        // field is set.
        PlaySkipButton(stack);
        hud.winUI = Win(stack);
        hud.loseUI = Lose(stack);
        hud.enlessLoseUI = EndlessLose(stack);
        // The two pause frames have the same layout but share only MonoFrame as a known base, so
        // the lambdas pick the matching methods from each type.
        hud.pauseUI = Pause<PauseUI>(stack, p => p.RePlay, p => p.ShowLevelView, p => p.Rate, p => p.Home);
        hud.enlessPauseUI = Pause<EnlessPauseUI>(stack, p => p.RePlay, p => p.ShowLevelView, p => p.Rate, p => p.Home);
        hud.revicePopup = Revive(stack);
        hud.rateMePopup = RateMe(stack);
        Notification(stack);
        // This popup is not built here. If the HUD has none alive, only its close button is left
        // out.
        if (hud.yesNoPopup.IsAlive())
        {
            CloseButton(hud.yesNoPopup, new Vector2(380f, 250f));
        }
    }

    /// <summary>
    /// Makes the empty panel that a frame is built on, named after its component type and placed 40
    /// units above the centre. Only the height differs from frame to frame.
    /// </summary>
    private static T Panel<T>(Transform stack, float height)
        where T : MonoFrame, new()
    {
        // Built inactive: a frame reacts to being enabled, which only its showing may do.
        var panel = Ui.Image(typeof(T).Name, stack, "panel", Ui.Centre, new Vector2(0f, 40f), new Vector2(PANEL_WIDTH, height), Ui.PanelColor);
        panel.SceneObject.SetActive(false);
        // Added after the object is switched off, so the callers can fill in the component's
        // fields before it is first enabled.
        return panel.SceneObject.AddComponent<T>();
    }

    private static UIText Heading(Transform panel, string text, float y, Color? color = null) =>
        Ui.Text("Heading", panel, text, Ui.TITLE_SIZE, Ui.Centre, new Vector2(0f, y), new Vector2(PANEL_WIDTH - 80f, 120f), color);

    private static UIText Caption(Transform panel, string text, float y) =>
        Ui.Text("Caption", panel, text, Ui.BODY_SIZE, Ui.Centre, new Vector2(0f, y), new Vector2(PANEL_WIDTH - 80f, 60f), Ui.Secondary);

    /// <summary>"LEVEL", the level's number large, and the outcome; the caption's and the number's labels are returned.</summary>
    private static (UIText Caption, UIText Number) LevelHeading(Transform panel, string outcome, Color color)
    {
        // The heights are fixed from the panel's centre and suit a panel 1180 high, whose top edge
        // is at 590. A lower panel would need other values.
        var caption = Caption(panel, "LEVEL", 470f);
        Ui.Text("Outcome", panel, outcome, Ui.NUMBER_SIZE, Ui.Centre, new Vector2(0f, 260f), new Vector2(PANEL_WIDTH - 80f, 90f), color);
        // A player's level shows its name here, which may be long.
        var heading = Heading(panel, "1", 380f);
        heading.ShrinkToFit = true;
        return (caption, heading);
    }

    private static Button Wide(Transform panel, string name, string caption, float y, Action onClick, string look, bool video = false)
    {
        var (button, label) = Ui.WideButton(name, panel, caption, Ui.Centre, new Vector2(0f, y), new Vector2(WIDE_WIDTH, WIDE_HEIGHT), onClick, look);
        if (video)
        {
            // Moves the caption right to make room for the icon, which is 70 wide and centred at
            // -170, so it covers -205 to -135.
            label.Transform.LocalPosition += new Vector3(40f, 0f, 0f);
            Ui.Icon("Video", button.Transform, "icon_video", new Vector2(-170f, 0f), 70f);
        }
        return button;
    }

    /// <summary>A row of round buttons centred under the panel's main buttons; rating only where there is a store.</summary>
    private static void Row(Transform panel, float y, (string Icon, Action OnClick) first, (string Icon, Action OnClick) second, Action rate) =>
        Row(panel, y, Settings.CanRate ? [first, second, ("icon_star", rate)] : [first, second]);

    /// <summary>A result's row: the two given, the replay of the game just played, and rating where there is a store.</summary>
    private static void ResultRow(Transform panel, float y, (string Icon, Action OnClick) first, (string Icon, Action OnClick) second, Action rate) =>
        Row(panel, y, Settings.CanRate ? [first, second, ("icon_play", Leave.Watch), ("icon_star", rate)] : [first, second, ("icon_play", Leave.Watch)]);

    private static void Row(Transform panel, float y, (string Icon, Action OnClick)[] buttons)
    {
        // Centres the row on x = 0: two buttons stand at -110 and 110, three at -220, 0 and 220,
        // four at -330, -110, 110 and 330. Four reach 405 of the panel's half width of 450; a
        // fifth would reach 515 and stick out.
        var x = -ROUND_GAP * (buttons.Length - 1) * 0.5f;
        foreach (var (icon, onClick) in buttons)
        {
            // The icon's name serves both as the object's name and as the sprite's.
            Ui.RoundButton(icon, panel, icon, Ui.Centre, new Vector2(x, y), ROUND_SIZE, onClick);
            x += ROUND_GAP;
        }
    }

    /// <summary>
    /// The position counts from the frame's centre. In the pause panel, 900 by 1000, a button of
    /// 110 at (390, 440) ends 5 units inside the top right corner.
    /// </summary>
    private static Button CloseButton(MonoFrame frame, Vector2 position) =>
        Ui.CloseButton(frame, frame.Transform, Ui.Centre, position, CLOSE_SIZE);

    private static WinUI Win(Transform stack)
    {
        var frame = Panel<WinUI>(stack, 1180f);
        var panel = frame.Transform;
        (frame.caption, frame.level) = LevelHeading(panel, "COMPLETE!", Ui.Gold);
        // The pill is 560 wide, from -280 to 280. Icon, total and paid amount take -255 to -145,
        // -130 to 110 and 115 to 265, so widening one runs it into the next.
        var pill = Ui.Image("Coins", panel, "panel_inset", Ui.Centre, new Vector2(0f, 90f), new Vector2(560f, 140f), Ui.Night);
        pill.RaycastTarget = false;
        frame.icon = Ui.Icon("CoinIcon", pill.Transform, "icon_coin", new Vector2(-200f, 0f), 110f);
        frame.coin = Ui.Text("Coin", pill.Transform, "0", Ui.NUMBER_SIZE, Ui.Centre, new Vector2(-10f, 2f), new Vector2(240f, 90f), Ui.Gold);
        frame.paid = Ui.Text("Paid", pill.Transform, "+0", Ui.BODY_SIZE, Ui.Centre, new Vector2(190f, 2f), new Vector2(150f, 90f), Ui.Secondary);
        frame.nextButton = Wide(panel, "Next", "Next", -140f, frame.Next, "button_wide_amber").SceneObject;
        frame.replayButton = Wide(panel, "Replay", "Replay", -140f, frame.RePlay, "button_wide_amber").SceneObject;
        // Replay stands on the very spot of Next, so only one of the two may be active at a time.
        // The frame starts with Next and holds both objects to swap them.
        frame.replayButton.SetActive(false);
        ResultRow(panel, -380f, ("icon_home", frame.Home), ("icon_levels", frame.ShowLevelView), frame.Rate);
        return frame;
    }

    private static LoseUI Lose(Transform stack)
    {
        // Has the height of the win panel because both use LevelHeading's fixed positions.
        var frame = Panel<LoseUI>(stack, 1180f);
        var panel = frame.Transform;
        (frame.caption, frame.level) = LevelHeading(panel, "FAILED", failed);
        // Full size here, filling the space between the outcome and Replay. The result is not
        // needed, as the button has its own component and view.
        Skip(panel, new Vector2(0f, 80f), Ui.Centre);
        Wide(panel, "Replay", "Replay", -140f, frame.RePlay, "button_wide_amber");
        ResultRow(panel, -380f, ("icon_home", frame.Home), ("icon_levels", frame.ShowLevelView), frame.Rate);
        return frame;
    }

    private static EnlessLoseUI EndlessLose(Transform stack)
    {
        var frame = Panel<EnlessLoseUI>(stack, 1180f);
        var panel = frame.Transform;
        Heading(panel, "GAME OVER", 440f);
        Caption(panel, "SCORE", 310f);
        frame.score = Ui.Text("Score", panel, "0", Ui.TITLE_SIZE, Ui.Centre, new Vector2(0f, 220f), new Vector2(PANEL_WIDTH - 80f, 120f), Ui.Gold);
        Wide(panel, "Continue", "Continue", 20f, frame.WatchVideoToContinue, "button_wide_amber", video: true);
        Wide(panel, "Replay", "Replay", -170f, frame.RePlay, "button_wide_azure");
        // The leaderboard icon calls the frame's Login; the level select has no place in this row.
        ResultRow(panel, -390f, ("icon_home", frame.Home), ("icon_leaderboard", frame.Login), frame.Rate);
        return frame;
    }

    /// <summary>
    /// Each selector is called once, on the new frame, and returns the method to bind. Resume needs
    /// none, since OnCloseButtonClicked can be reached through the MonoFrame constraint.
    /// </summary>
    private static T Pause<T>(
        Transform stack,
        Func<T, Action> replay,
        Func<T, Action> levelView,
        Func<T, Action> rate,
        Func<T, Action> home)
        where T : MonoFrame, new()
    {
        var frame = Panel<T>(stack, 1000f);
        var panel = frame.Transform;
        Heading(panel, "PAUSED", 360f);
        CloseButton(frame, new Vector2(390f, 440f));
        Wide(panel, "Resume", "Resume", 150f, frame.OnCloseButtonClicked, "button_wide_amber");
        Wide(panel, "Replay", "Replay", -40f, replay(frame), "button_wide_azure");
        // Uses Row and not ResultRow, so there is no button to watch the game's recording while it
        // is only paused.
        Row(panel, -280f, ("icon_home", home(frame)), ("icon_levels", levelView(frame)), rate(frame));
        return frame;
    }

    private static RevicePopup Revive(Transform stack)
    {
        var frame = Panel<RevicePopup>(stack, 980f);
        var panel = frame.Transform;
        Heading(panel, "CONTINUE?", 370f);
        Caption(panel, RevicePopup.OFFER, 270f);
        var ring = Ui.Icon("Track", panel, "ring", new Vector2(0f, 20f), 320f);
        ring.Color = track;
        // Same place and size as the track and added after it, so it is drawn on top.
        var process = Ui.Icon("Process", panel, "ring", new Vector2(0f, 20f), 320f);
        process.Color = Ui.Gold;
        process.FillMethod = FillMethod.Radial360;
        // Starts as a full circle; a lower FillAmount uncovers the track behind it.
        process.FillAmount = 1f;
        frame.process = process;
        frame.time = Ui.Text("Time", panel, "5", Ui.TITLE_SIZE * 1.4f, Ui.Centre, new Vector2(0f, 24f), new Vector2(240f, 160f));
        Wide(panel, "Watch", "Watch", -300f, frame.WatchVideoToContinue, "button_wide_amber", video: true);
        return frame;
    }

    private static RateMePopup RateMe(Transform stack)
    {
        var frame = Panel<RateMePopup>(stack, 760f);
        var panel = frame.Transform;
        CloseButton(frame, new Vector2(390f, 320f));
        Ui.Text("Heading", panel, "Enjoying Tessera?", Ui.NUMBER_SIZE, Ui.Centre, new Vector2(0f, 220f), new Vector2(PANEL_WIDTH - 200f, 90f));
        Caption(panel, "A rating helps a lot", 130f);
        for (var i = 0; i < 5; i++)
        {
            // The stars are plain icons at -260 to 260 in steps of 130 and take no click; only the
            // Rate button below acts.
            Ui.Icon("Star", panel, "icon_star", new Vector2((i - 2) * 130f, 10f), 110f).Color = Ui.Gold;
        }
        Wide(panel, "Rate", "Rate", -200f, frame.Rate, "button_wide_amber");
        return frame;
    }

    /// <summary>
    /// Returns nothing and sets no HUD field, so the popup has to be found by other means than the
    /// HUD.
    /// </summary>
    private static void Notification(Transform stack)
    {
        var frame = Panel<NotificationPopup>(stack, 600f);
        var panel = frame.Transform;
        frame.title = Ui.Text("Title", panel, string.Empty, Ui.NUMBER_SIZE, Ui.Centre, new Vector2(0f, 170f), new Vector2(PANEL_WIDTH - 80f, 90f));
        var status = Ui.Text("Status", panel, string.Empty, Ui.BODY_SIZE, Ui.Centre, new Vector2(0f, 30f), new Vector2(PANEL_WIDTH - 120f, 160f), Ui.Secondary);
        // The status may be a full sentence, so it wraps within its box of 780 by 160.
        status.WordWrap = true;
        frame.status = status;
        // The popup wires its button itself each time it is shown.
        var size = new Vector2(WIDE_WIDTH * 0.7f, WIDE_HEIGHT);
        var confirm = Ui.Image("Confirm", panel, "button_wide_amber", Ui.Centre, new Vector2(0f, -180f), size);
        Ui.Text("Caption", confirm.Transform, "OK", Ui.BUTTON_SIZE, Ui.Centre, new Vector2(0f, 4f), size);
        // A bare Button without a handler, unlike those from Ui.Button, which are given their
        // action here.
        frame.confirmButton = confirm.SceneObject.AddComponent<Button>();
        confirm.SceneObject.AddComponent<RippleButton>();
        // One button plays both parts, so confirming and closing are the same press.
        frame.closeButton = frame.confirmButton;
    }

    /// <summary>The play screen's skip button sits on the canvas just below the frame stack, so frames cover it.</summary>
    private static void PlaySkipButton(Transform stack)
    {
        var canvas = stack.Parent ?? throw new InvalidOperationException("The frame stack has no canvas.");
        var skip = Skip(canvas, new Vector2(-150f, 90f), bottomRight, 0.55f);
        // The new button was added as the canvas's last child, which would draw it over the
        // frames. Taking the stack's index pushes the stack one place up: with the stack at 2, the
        // button gets 2 and the stack 3.
        skip.Transform.SetSiblingIndex(stack.SiblingIndex);
    }

    /// <summary>
    /// The scale multiplies sizes, offsets and font alike, so the small button on the play screen
    /// keeps the proportions of the one in the lose frame.
    /// </summary>
    private static SkipButton Skip(Transform parent, Vector2 position, Vector2 anchor, float scale = 1f)
    {
        var holder = Ui.Rect("SkipButton", parent, anchor, position, new Vector2(WIDE_WIDTH, WIDE_HEIGHT) * scale);
        // Wired while inactive: being enabled, the button looks at its view.
        holder.SceneObject.SetActive(false);
        var skip = holder.SceneObject.AddComponent<SkipButton>();
        // Three quarters of the holder's width: 450 by 150 at full scale, 247.5 by 82.5 at 0.55.
        var size = new Vector2(WIDE_WIDTH * 0.75f, WIDE_HEIGHT) * scale;
        var button = Ui.Button("Skip", holder.Transform, "button_wide", Ui.Centre, Vector2.Zero, size, skip.Skip);
        Ui.Icon("Video", button.Transform, "icon_video", new Vector2(-size.X * 0.3f, 0f), 70f * scale);
        Ui.Text("Caption", button.Transform, "Skip", Ui.BUTTON_SIZE * scale, Ui.Centre, new Vector2(size.X * 0.1f, 4f * scale), size);
        // The view is the inner button, not the holder, so hiding it leaves the SkipButton
        // component on the holder active.
        skip.view = button.SceneObject;
        // Must stay last, after the view is set. Under the inactive lose panel it only marks the
        // holder as active, and the component is enabled when the frame is shown.
        holder.SceneObject.SetActive(true);
        return skip;
    }
}
