using Tessera.Engine;

public sealed class KeyboardFocusTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    [Fact]
    public void The_focus_never_leaves_the_top_frame_and_enter_presses_the_focused_button()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Press(Key.Tab);
        Assert.Null(ButtonFocus.Focused);

        Hud.ShowPauseUI();
        Host.RunFrame();
        var pause = Hud.pauseUI!.Transform;
        var seen = new HashSet<Button>();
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
        Host.RunFrame();
        var popup = Hud.yesNoPopup!.Transform;
        Assert.True(ButtonFocus.Focused!.Transform.IsChildOf(popup));
        foreach (var key in (Key[])[Key.Left, Key.Right, Key.Down, Key.Up, Key.Tab, Key.Tab, Key.Tab])
        {
            Press(key);
            Assert.True(ButtonFocus.Focused!.Transform.IsChildOf(popup), $"{key} left the popup");
        }
        for (var i = 0; i < 4 && ButtonFocus.Focused!.SceneObject.Name != "No"; i++)
        {
            Press(Key.Tab);
        }
        Assert.Equal("No", ButtonFocus.Focused!.SceneObject.Name);
        Press(Key.Enter);
        Assert.Equal("no", answered);
        Assert.Same(Hud.pauseUI, Hud.Current);
        Assert.True(ButtonFocus.Focused!.Transform.IsChildOf(pause));
    }

    [Fact]
    public void While_the_first_run_notice_shows_the_focus_stays_in_it_and_enter_accepts()
    {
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
        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
    }

    private void Press(Key key)
    {
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }
}
