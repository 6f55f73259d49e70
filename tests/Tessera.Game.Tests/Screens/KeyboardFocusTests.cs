/*
 * Drives the frame stack with simulated key presses and checks which button holds the focus after
 * each one. A test builds a small level through the fixture, brings up the play or home scene,
 * opens a frame, and then sends keys through Press. The rule under test is that the focused button
 * lies under the transform of the frame on top. The theory over Frames adds that Tab reaches every
 * focusable button of a frame, and the achievements test adds scrolling, with RowOf and Span tying
 * a button to its row and its height on screen. A scene has to be up before Hud is read.
 */
using Tessera.Engine;

public sealed class KeyboardFocusTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    /// <summary>
    /// Looked up on each use instead of being cached, because the tests bring up their scene only
    /// after the class is built; before that the getter throws.
    /// </summary>
    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    [Fact]
    public void The_focus_never_leaves_the_top_frame_and_enter_presses_the_focused_button()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Press(Key.Tab);
        // With no frame on the stack, Tab has nothing to focus.
        Assert.Null(ButtonFocus.Focused);

        Hud.ShowPauseUI();
        Host.RunFrame();
        var pause = Hud.pauseUI!.Transform;
        var seen = new HashSet<Button>();
        // The walk mixes arrows and Tab and checks the parent after each key, so the message names
        // the key that let the focus out. The set then proves that the focus moved at all: a focus
        // stuck on one button would pass every IsChildOf check.
        foreach (var key in (Key[])[Key.Tab, Key.Down, Key.Down, Key.Right, Key.Right, Key.Up, Key.Left, Key.Tab, Key.Tab, Key.Tab, Key.Tab, Key.Tab])
        {
            Press(key);
            var focused = ButtonFocus.Focused!;
            Assert.True(focused.Transform.IsChildOf(pause), $"{key} took the focus to {focused.SceneObject.Name}");
            seen.Add(focused);
        }
        Assert.True(seen.Count > 1);

        var answered = "";
        Hud.ShowYesNoPopup("Yes", "No", "Sure?", () => answered = "yes", () => answered = "no");
        // One frame after the popup opens, the focus must already be in it, before any key is
        // pressed.
        Host.RunFrame();
        var popup = Hud.yesNoPopup!.Transform;
        Assert.True(ButtonFocus.Focused!.Transform.IsChildOf(popup));
        foreach (var key in (Key[])[Key.Left, Key.Right, Key.Down, Key.Up, Key.Tab, Key.Tab, Key.Tab])
        {
            Press(key);
            Assert.True(ButtonFocus.Focused!.Transform.IsChildOf(popup), $"{key} left the popup");
        }
        // The bound of four Tabs keeps a popup without a reachable "No" from looping forever; the
        // Equal below then fails with the name found.
        for (var i = 0; i < 4 && ButtonFocus.Focused!.SceneObject.Name != "No"; i++)
        {
            Press(Key.Tab);
        }
        Assert.Equal("No", ButtonFocus.Focused!.SceneObject.Name);
        Press(Key.Enter);
        Assert.Equal("no", answered);
        // The answer takes the popup off the stack, so the pause screen is on top again and the
        // focus has to be back inside it.
        Assert.Same(Hud.pauseUI, Hud.Current);
        Assert.True(ButtonFocus.Focused!.Transform.IsChildOf(pause));
    }

    [Fact]
    public void While_the_first_run_notice_shows_the_focus_stays_in_it_and_enter_accepts()
    {
        // Accepted is not set here, unlike in the other home scene tests, because the notice has
        // to show.
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
        var notice = SceneObject.FindFirstOfType<PrivacyStatement>()!.popup!;
        Assert.True(notice.ActiveInHierarchy);

        foreach (var key in (Key[])[Key.Tab, Key.Down, Key.Left, Key.Tab, Key.Up, Key.Right])
        {
            Press(key);
            Assert.True(ButtonFocus.Focused!.Transform.IsChildOf(notice.Transform), $"{key} took the focus to {ButtonFocus.Focused.SceneObject.Name}");
        }
        Press(Key.Enter);
        Host.RunFrames(20);

        Assert.True(PrivacyStatement.Accepted);
        Assert.False(notice.ActiveInHierarchy);
        // Still the home scene: the Enter that accepts must not also press a button that leads
        // elsewhere.
        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
    }

    public static TheoryData<string, string, bool> Frames => new()
    {
        // scene; the frame stack's field; whether Esc closes it (the others want an answer)
        { "home", nameof(HUD1.settingUI), true },
        { "home", nameof(HUD1.levelView), true },
        { "home", nameof(HUD1.leaderboardUI), true },
        { "home", nameof(HUD1.achievementsUI), true },
        { "home", nameof(HUD1.statisticsUI), true },
        { "play", nameof(HUD1.pauseUI), true },
        { "play", nameof(HUD1.enlessPauseUI), true },
        { "play", nameof(HUD1.levelView), true },
        { "play", nameof(HUD1.yesNoPopup), true },
        { "play", nameof(HUD1.supportPopup), true },
        { "play", nameof(HUD1.rateMePopup), true },
        { "play", nameof(HUD1.winUI), false },
        { "play", nameof(HUD1.loseUI), false },
        { "play", nameof(HUD1.enlessLoseUI), false },
        { "play", nameof(HUD1.revicePopup), false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_frame_works_from_the_keyboard_alone_tab_reaches_each_of_its_buttons_and_esc_closes_what_can_be_closed(string scene, string field, bool escCloses)
    {
        Prepare(Resource([dot], null, Level<ScoreLevel>(Grid("#........", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "........."), dot)), LevelResource.GameMode.Level);
        // Accepted is set before the home scene loads, so the first-run notice does not cover the
        // frame under test.
        if (scene == "home")
        {
            PrivacyStatement.Accepted = true;
            Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
            Host.LoadScene(HomeScene.BUILD_INDEX);
            Host.RunFrame();
        }
        else
        {
            Start();
        }
        // GetField without binding flags finds public fields only, so the names in Frames must
        // stay public fields of HUD1. The field is read after the scene is up, since it belongs to
        // that scene's stack.
        var frame = (MonoFrame)typeof(HUD1).GetField(field)!.GetValue(Hud)!;
        // These two popups need arguments of their own, a cell's view or the texts, so they open
        // through their own methods; the other frames go straight to Show.
        if (frame is SupportPopup)
        {
            Hud.ShowSupportPopup(Views[Board.Index(0, 0)]);
        }
        else if (frame is YesNoPopup)
        {
            Hud.ShowYesNoPopup("Yes", "No", "Sure?", null, null);
        }
        else
        {
            Hud.Show(frame, true, null, false, true);
        }
        Host.RunFrame();
        var buttons = frame.SceneObject.GetComponentsInChildren<Button>().Where(b => ButtonFocus.CanFocus(b, frame.Transform)).ToHashSet();
        Assert.NotEmpty(buttons);

        var reached = new HashSet<Button>();
        // One Tab more than there are buttons: 3 buttons get 4 presses, so a first press that only
        // enters the frame does not cost a button. Comparing the sets also fails when the focus
        // lands on a button outside the expected ones.
        for (var i = 0; i <= buttons.Count; i++)
        {
            Press(Key.Tab);
            reached.Add(ButtonFocus.Focused!);
        }
        Assert.Equal(buttons, reached);

        Press(Key.Escape);
        // Contains must be the opposite of escCloses: pauseUI (true) has to be gone from the
        // stack, winUI (false) has to be there still.
        Assert.Equal(!escCloses, Hud.GetFrames().Contains(frame));
    }

    [Fact]
    public void The_arrows_scroll_the_achievements_list_so_every_row_s_button_is_reached_and_shown()
    {
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        PrivacyStatement.Accepted = true;
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
        var frame = Hud.achievementsUI!;
        Hud.ShowAchievementsUI();
        Host.RunFrame();
        var viewport = frame.Transform.Find("Viewport")!.SceneObject.GetComponent<RectTransform>()!;
        var all = frame.table!.achievements.Select(a => a.id).ToHashSet();
        // A precondition of the test: if every achievement had its own row view on screen, nothing
        // would need to scroll and the checks below would prove little.
        Assert.True(all.Count > frame.SceneObject.GetComponentsInChildren<AchievementView>().Count, "the list should not fit its view");

        var reached = new HashSet<string?>();
        // Three presses for each achievement leave room for steps that reach no new row; 10
        // achievements would give 30 presses.
        for (var i = 0; i < 3 * all.Count; i++)
        {
            Press(Key.Down);
            // The focus may also stand on a button outside the rows; RowOf then gives null and the
            // press is not counted.
            if (RowOf(ButtonFocus.Focused!) is { } row)
            {
                // Ids are collected and not views, because there are fewer views than achievements
                // and counting views could not show that the whole list was reached.
                reached.Add(row.Id);
                var (low, high) = Span(ButtonFocus.Focused!.SceneObject.GetComponent<RectTransform>()!);
                var (viewLow, viewHigh) = Span(viewport);
                // Together the two checks ask for the button's full height inside the viewport,
                // with 0.01 of slack for float rounding at either edge.
                Assert.InRange(low, viewLow - 0.01f, viewHigh);
                Assert.InRange(high, viewLow, viewHigh + 0.01f);
            }
        }

        Assert.Equal(all, reached);
    }

    /// <summary>
    /// Climbs from the button's own transform to the root and returns the first AchievementView
    /// met, or null when the button is in no row.
    /// </summary>
    private static AchievementView? RowOf(Button button)
    {
        for (var node = button.Transform; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<AchievementView>() is { } row)
            {
                return row;
            }
        }
        return null;
    }

    private static (float Low, float High) Span(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        // Min and Max put the lower edge first whichever way the corners run: heights 5 and 2 give
        // (2, 5).
        return (MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y));
    }

    /// <summary>
    /// Holds the key for exactly one frame and releases it for another. Without the release the key
    /// would still read as pressed in later frames, and the next Press of the same key would not be
    /// a new one.
    /// </summary>
    private void Press(Key key)
    {
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }
}
