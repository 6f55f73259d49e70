/*
 * Opens HUD1 frames over a home scene or a running level and checks in the draw list that they
 * cover what was there. A theory first stages a screen with a known thing on it, the title or the
 * goal tip. Show then opens the frame by its field name and lets a second pass, and AssertHides
 * compares the places of the covered thing, the dim and the panel in the static Drawing.DrawList.
 * That list describes the last frame drawn, so the frame must be open and drawn before it is read.
 */
using Tessera.Engine;

/// <summary>
/// A frame over the home screen or a game hides what lies under it: an opaque panel drawn over a dim that
/// covers the whole screen, with every other thing of the screen drawn before both.
/// </summary>
public sealed class FrameBackdropTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    /// <summary>
    /// These names are HUD1 fields that Show looks up by reflection, so a renamed field breaks the
    /// test at run time and not at compile time.
    /// </summary>
    public static TheoryData<string> HomeFrames => new() { "levelView", "settingUI", "leaderboardUI", "achievementsUI", "statisticsUI" };

    public static TheoryData<string> PlayFrames => new() { "pauseUI", "loseUI", "rateMePopup", "yesNoPopup", "levelView", "settingUI" };

    [Theory]
    [MemberData(nameof(HomeFrames))]
    public void A_home_frame_is_an_opaque_panel_over_a_whole_dim_and_hides_the_title(string name)
    {
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Social.Active = new LocalSocialPlatform { Profile = new LocalProfile { SignInDelay = TimeSpan.Zero } };
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        PrivacyStatement.Accepted = true;
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
        var title = SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<UIText>().First(t => t.SceneObject.Name == "Title").SceneObject;

        var frame = Show(name);

        AssertHides(frame, title);
    }

    [Theory]
    [MemberData(nameof(PlayFrames))]
    public void A_frame_over_a_game_is_an_opaque_panel_over_a_whole_dim_and_hides_the_goal_tip(string name)
    {
        var level = new ScoreStepLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 500, maxStep = 20 };
        Play(Resource([dot], null, level), LevelResource.GameMode.Level);
        // The goal tip comes one and a half seconds after loading, so 1.6 seconds are enough to
        // have it on the screen.
        Host.Advance(1.6f);
        var tip = Tooltip.Instance!;
        Assert.True(tip.IsShowing);

        var frame = Show(name);

        // The tip must outlast the opening of the frame: had it closed by itself, nothing would be
        // left for the frame to hide.
        Assert.True(tip.IsShowing);
        AssertHides(frame, tip.tooltip!.SceneObject);
    }

    private MonoFrame Show(string name)
    {
        var hud = HUD1.Instance!;
        var frame = (MonoFrame)typeof(HUD1).GetField(name)!.GetValue(hud)!;
        hud.Show(frame, true, null, false, true);
        Host.Advance(1f);
        return frame;
    }

    private static void AssertHides(MonoFrame frame, SceneObject under)
    {
        var hud = HUD1.Instance!;
        Assert.Same(frame, hud.Current);
        var dim = hud.image!;
        Assert.True(dim.Enabled);
        Assert.Null(dim.Hole);
        var list = Drawing.DrawList;
        var panel = list.IndexOf(frame.SceneObject);
        var backdrop = list.IndexOf(dim.SceneObject);
        var hidden = list.IndexOf(under);
        // A later index is drawn over an earlier one, so 3, 10 and 11 pass for the covered thing,
        // the dim and the panel. The check against zero fails a covered thing that was not drawn
        // at all, which would otherwise satisfy the order with -1.
        Assert.True(hidden >= 0 && backdrop > hidden && panel > backdrop, $"drawn at {hidden}, the dim at {backdrop}, the panel at {panel}");
        Assert.Equal(1f, list.Commands[panel].Color.A);
    }
}
