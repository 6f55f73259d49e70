/*
 * Checks that the frames can be opened, walked and closed with a game pad alone, on a headless pad
 * whose taps drive the host. A test connects the pad, brings a frame to the top of the stack,
 * either with the pad or through the stack's methods, and then follows ButtonFocus.Focused from
 * tap to tap. The shoulders have to reach every focusable button, the d-pad has to stay within the
 * frame, and B has to close just the frames marked for it. Further tests cover the pause screen,
 * typing a name, and scrolling the achievements list by d-pad and by right stick.
 */
using Tessera.Engine;

public sealed class PadFocusTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    private HeadlessPad Pad => Host.Pads[0];

    /// <summary>
    /// The opener "Start" means the pad's own button, while the other openers are names of scene
    /// objects to be focused and pressed with A. With null the test opens the frame through the
    /// stack.
    /// </summary>
    public static TheoryData<string, string, string?, bool> Frames => new()
    {
        // scene; the frame stack's field; the button the pad presses to open it (none: the game opens it); whether B closes it
        { "home", nameof(HUD1.settingUI), "Settings", true },
        { "home", nameof(HUD1.levelView), "LevelSelect", true },
        { "home", nameof(HUD1.leaderboardUI), "Leaderboard", true },
        { "home", nameof(HUD1.achievementsUI), "Achievements", true },
        { "home", nameof(HUD1.statisticsUI), "Statistics", true },
        { "play", nameof(HUD1.pauseUI), "Start", true },
        { "play", nameof(HUD1.enlessPauseUI), null, true },
        { "play", nameof(HUD1.levelView), null, true },
        { "play", nameof(HUD1.yesNoPopup), null, true },
        { "play", nameof(HUD1.supportPopup), null, true },
        { "play", nameof(HUD1.rateMePopup), null, true },
        { "play", nameof(HUD1.winUI), null, false },
        { "play", nameof(HUD1.loseUI), null, false },
        { "play", nameof(HUD1.enlessLoseUI), null, false },
        { "play", nameof(HUD1.revicePopup), null, false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_frame_works_from_the_pad_alone_the_shoulders_reach_each_button_the_d_pad_stays_in_it_and_b_closes_what_can_be_closed(string scene, string field, string? opener, bool bCloses)
    {
        Prepare(Resource([dot], null, Level<ScoreLevel>(Grid("#........", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "........."), dot)), LevelResource.GameMode.Level);
        Pad.Connect();
        if (scene == "home")
        {
            // Set before the scene loads; otherwise the first-run notice would come up over the
            // home screen and take the focus.
            PrivacyStatement.Accepted = true;
            Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
            Host.LoadScene(HomeScene.BUILD_INDEX);
            Host.RunFrame();
        }
        else
        {
            Start();
        }
        var frame = (MonoFrame)typeof(HUD1).GetField(field)!.GetValue(Hud)!;
        if (opener == "Start")
        {
            Pad.Tap(PadButton.Start);
        }
        else if (opener is not null)
        {
            // Steps the focus round to the opener, at most 20 taps. Focused may be null before the
            // first tap, hence the null-conditional; if the opener is never reached, the Equal
            // below reports where the focus stopped.
            for (var i = 0; i < 20 && ButtonFocus.Focused?.SceneObject.Name != opener; i++)
            {
                Pad.Tap(PadButton.RightShoulder);
            }
            Assert.Equal(opener, ButtonFocus.Focused?.SceneObject.Name);
            Pad.Tap(PadButton.A);
            // The leaderboard opens once the sign-in answers from its worker.
            Host.RunUntil(
                () =>
                {
                    // The answer comes from another thread, so stepping frames alone could use up
                    // the limit before it arrives. Sleeping 2 ms on each unsuccessful try gives
                    // that thread real time, and Sleep(0) adds no wait once the frame is open.
                    Thread.Sleep(Hud.Current == frame ? 0 : 2);
                    return Hud.Current == frame;
                },
                3000);
        }
        else if (frame is SupportPopup)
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
        // Whichever way was taken above, the rest holds only if the expected frame is the one on
        // top.
        Assert.Same(frame, Hud.Current);
        var buttons = frame.SceneObject.GetComponentsInChildren<Button>().Where(b => ButtonFocus.CanFocus(b, frame.Transform)).ToHashSet();
        Assert.NotEmpty(buttons);

        // The set starts empty for each shoulder, so both directions have to reach every button on
        // their own. As one tap more than the number of buttons is made, a tap that only enters
        // the frame costs nothing.
        foreach (var shoulder in (PadButton[])[PadButton.RightShoulder, PadButton.LeftShoulder])
        {
            var reached = new HashSet<Button>();
            for (var i = 0; i <= buttons.Count; i++)
            {
                Pad.Tap(shoulder);
                reached.Add(ButtonFocus.Focused!);
            }
            Assert.Equal(buttons, reached);
        }
        // The d-pad need not reach every button here; it only must not carry the focus out of the
        // frame.
        foreach (var way in (PadButton[])[PadButton.DPadDown, PadButton.DPadRight, PadButton.DPadUp, PadButton.DPadLeft, PadButton.DPadDown])
        {
            Pad.Tap(way);
            Assert.True(ButtonFocus.Focused!.Transform.IsChildOf(frame.Transform), $"{way} took the focus to {ButtonFocus.Focused.SceneObject.Name}");
        }

        Pad.Tap(PadButton.B);
        // A frame with bCloses false, such as loseUI, must still be on the stack after B.
        Assert.Equal(!bCloses, Hud.GetFrames().Contains(frame));
    }

    [Fact]
    public void On_the_pause_screen_the_d_pad_reaches_a_button_and_a_presses_it()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Pad.Connect();
        Pad.Tap(PadButton.Start);
        Assert.Same(Hud.pauseUI, Hud.Current);
        var pause = Hud.pauseUI!.Transform;
        var seen = new HashSet<string>();
        // Three steps down and three up: each must stay on the pause screen, and at least two
        // different names must turn up, or the d-pad would not be moving anything.
        foreach (var way in (PadButton[])[PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadUp, PadButton.DPadUp, PadButton.DPadUp])
        {
            Pad.Tap(way);
            Assert.True(ButtonFocus.Focused!.Transform.IsChildOf(pause));
            seen.Add(ButtonFocus.Focused.SceneObject.Name);
        }
        Assert.True(seen.Count > 1, "the d-pad should move the focus");

        var close = Hud.pauseUI.closeButton!;
        // Ends as soon as the close button itself is focused. If ten taps do not get there, A
        // presses something else and the two checks below are what notices.
        for (var i = 0; i < 10 && ButtonFocus.Focused != close; i++)
        {
            Pad.Tap(PadButton.RightShoulder);
        }
        Pad.Tap(PadButton.A);
        // Closing the only frame empties the stack and lets the game run on.
        Assert.Null(Hud.Current);
        Assert.True(GameManager.IsPlaying);
    }

    [Fact]
    public void While_the_name_is_typed_the_pad_neither_moves_the_focus_nor_closes_the_settings()
    {
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        PrivacyStatement.Accepted = true;
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Pad.Connect();
        Host.RunFrame();
        Hud.ShowSettingUI();
        Host.RunFrame();
        var field = Hud.settingUI!.playerName!;
        // Scene objects are compared because Focused is a Button while playerName is a different
        // component; they meet on the object that carries both.
        for (var i = 0; i < 10 && ButtonFocus.Focused?.SceneObject != field.SceneObject; i++)
        {
            Pad.Tap(PadButton.RightShoulder);
        }
        Pad.Tap(PadButton.A);
        Assert.True(field.Editing);

        // Outside of typing these buttons move the focus, close frames or press things. While the
        // field is being edited each must leave the focus and the top frame alone, and editing
        // must still be on after the last of them, A.
        foreach (var button in (PadButton[])[PadButton.DPadDown, PadButton.RightShoulder, PadButton.B, PadButton.Start, PadButton.A])
        {
            Pad.Tap(button);
            Assert.Same(field.SceneObject, ButtonFocus.Focused!.SceneObject);
            Assert.Same(Hud.settingUI, Hud.Current);
        }
        Assert.True(field.Editing);
    }

    public static TheoryData<string> Scrollers => ["d-pad", "right stick"];

    [Theory]
    [MemberData(nameof(Scrollers))]
    public void The_achievements_list_scrolls_with_the_pad_down_and_back_up(string scroller)
    {
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        PrivacyStatement.Accepted = true;
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Pad.Connect();
        Host.RunFrame();
        Hud.ShowAchievementsUI();
        Host.RunFrame();
        var scroll = Hud.achievementsUI!.SceneObject.GetComponentInChildren<ScrollRect>()!;
        // The starting position is remembered instead of assumed. Scrolling down has to change it
        // in the first three decimals, and the same input the other way has to bring it back to
        // within them.
        var top = scroll.VerticalNormalizedPosition;

        Scroll(scroller, down: true);
        var scrolled = scroll.VerticalNormalizedPosition;
        Assert.NotEqual(top, scrolled, 3);
        Scroll(scroller, down: false);
        Assert.Equal(top, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Turns the scroller's name into pad input; any name but "d-pad" means the right stick.
    /// </summary>
    private void Scroll(string scroller, bool down)
    {
        if (scroller == "d-pad")
        {
            Pad.Tap(down ? PadButton.DPadDown : PadButton.DPadUp, 40);
            return;
        }
        // Positive Y on this stick means down. It is held for 120 frames and then centred, with
        // one more frame run, so that the list is not still being pushed when the test reads its
        // position.
        Pad.RightStick = new System.Numerics.Vector2(0f, down ? 1f : -1f);
        Host.RunFrames(120);
        Pad.RightStick = default;
        Host.RunFrame();
    }
}
