/*
 * Builds the home button and the achievements frame on a bare canvas and works them by taps,
 * events and frames. The constructor prepares two achievements, "gems" in progress at 3 and "done"
 * with all its stars collected, and the tests start from there. Rows and Row look up the open
 * frame's rows by achievement id, while Text and Bonus read their labels. Collecting goes through
 * the button's tap or through AchievementSystem directly, and Settings.Coin shows what was paid.
 */
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>The achievements frame and the home button's badge, on a small scene of their own.</summary>
public sealed class AchievementsScreenTests : AchievementFixture
{
    private readonly AggregationAchievement gems = Sum("gems", 1, 10, 50, 100);
    private readonly AggregationAchievement done = Sum("done", 1, 1, 2, 3);
    private readonly HUD1 hud;
    private readonly MonoFrame frame;
    private readonly Button home;

    /// <summary>
    /// The achievements are put in use first, because the button's badge and the rows show their
    /// state. One event of 3 takes "gems" to 3 and reaches all the targets of "done" (1, 2, 3),
    /// which the loop then collects.
    /// </summary>
    public AchievementsScreenTests()
    {
        Use(gems, done);
        var system = AchievementSystem.Instance;
        system.TriggerEvent(AchievementEvent.COLLECT_GEM, 3);
        for (var i = 0; i < 3; i++)
        {
            system.Collect(done);
        }
        // Clears what the three collected stars paid, so later coin checks start from 0.
        Settings.Coin = 0;
        var root = Ui.Canvas("Canvas", 0).Transform;
        // The lambda reads hud and frame when the button is tapped, not here, so it may refer to
        // fields that are assigned further down.
        home = AchievementsScreen.HomeButton(root, Ui.Centre, new Vector2(0f, -700f), 150f, () => hud!.Show(frame!, false, null, false, true));
        var stack = Ui.Stretch("HUD", root);
        stack.SceneObject.AddComponent<SuperImage>().Enabled = false;
        hud = stack.SceneObject.AddComponent<HUD1>();
        frame = AchievementsScreen.Build(stack.Transform);
        Host.RunFrame();
    }

    /// <summary>
    /// Searches the frame again at each use, so the result follows rows that come and go.
    /// </summary>
    private List<AchievementView> Rows => frame.SceneObject.GetComponentsInChildren<AchievementView>();

    private AchievementView Row(string id) => Rows.Single(row => row.Id == id);

    private static string Text(Component row, string name) => row.Transform.Find(name)!.SceneObject.GetComponent<UIText>()!.Text;

    private static UIText Bonus(AchievementView row) => row.achievementButton!.coinText!;

    [Fact]
    public void A_reached_star_shows_bright_and_collecting_it_pays_and_moves_the_row_on()
    {
        // 3 + 9 = 12 passes the first target, so the row shows that star as waiting, 10/10, and
        // not the 12 towards 50.
        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 9);
        Host.Hand.TapOn(home.SceneObject);
        Host.RunFrames(2);
        var row = Row("gems");

        Assert.Equal(("Do 10", "10/10", "0 / 3 stars", "+10"), (row.nameView!.Text, row.progress!.Text, Text(row, "Stars"), Bonus(row).Text));
        Assert.Equal((Color.White, Color.White), (Bonus(row).Color, row.achievementButton!.background!.Color));
        Assert.Equal("1", Text(home.Transform.Find("Badge")!.SceneObject.GetComponent<Image>()!, "Count"));

        Host.Hand.TapOn(row.achievementButton!.SceneObject);
        Host.RunFrames(2);

        Assert.Equal(10, Settings.Coin);
        Assert.Equal(("Do 50", "12/50", "1 / 3 stars", "+20"), (row.nameView.Text, row.progress.Text, Text(row, "Stars"), Bonus(row).Text));
        // The row has moved on to a star not yet reached, so its label and button lose their full
        // brightness.
        Assert.NotEqual(Color.White, Bonus(row).Color);
        Assert.NotEqual(Color.White, row.achievementButton.background.Color);
        Assert.Equal(0.24f, row.progressBar!.FillAmount, 5);
        Assert.False(home.Transform.Find("Badge")!.SceneObject.ActiveSelf);
        // A second tap on the dimmed button must pay nothing.
        Host.Hand.TapOn(row.achievementButton.SceneObject);
        Host.RunFrames(2);
        Assert.Equal(10, Settings.Coin);
    }

    /// <summary>
    /// The progress starts at 3, so an added 50 makes 53 and passes the targets 10 and 50. With
    /// those two taken, the row counts towards 100 and shows 53 %.
    /// </summary>
    [Theory]
    [InlineData(0, "3/10", "30 %")]
    [InlineData(4, "7/10", "70 %")]
    [InlineData(50, "53/100", "53 %")]
    public void A_row_shows_its_progress_in_whole_percents(int more, string progress, string percent)
    {
        var system = AchievementSystem.Instance;
        system.TriggerEvent(AchievementEvent.COLLECT_GEM, more);
        // The stars passed on the way are taken, so the row works on the next one.
        while (gems.PendingCollectStar is not null)
        {
            system.Collect(gems);
        }
        Host.Hand.TapOn(home.SceneObject);
        Host.RunFrames(2);
        var row = Row("gems");

        Assert.Equal((progress, percent), (row.progress!.Text, row.progressView!.process!.Text));
    }

    [Fact]
    public void A_row_follows_progress_while_open_and_a_finished_one_shows_done_without_progress()
    {
        hud.Show(frame, false, null, false, true);
        Host.RunFrame();
        var row = Row("gems");

        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 2);
        // No frame runs between the event and this check: the open row updates its text during
        // TriggerEvent. The next event brings exactly 10, which already counts as reached.
        Assert.Equal("5/10", row.progress!.Text);
        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 5);
        Assert.Equal(("10/10", "+10", Color.White), (row.progress.Text, Bonus(row).Text, Bonus(row).Color));

        var finished = Row("done");
        Assert.Equal(("Done!", "3 / 3 stars"), (Bonus(finished).Text, Text(finished, "Stars")));
        Assert.False(finished.progress!.SceneObject.ActiveSelf);
        Assert.False(finished.progressBar!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_and_opening_again_leaves_one_row_per_achievement()
    {
        // Repeats opening and closing, since rows left over from one round would show up as
        // duplicate ids in the next.
        for (var i = 0; i < 3; i++)
        {
            hud.Show(frame, false, null, false, true);
            Host.RunFrame();
            Assert.Equal(["gems", "done"], Rows.Select(row => row.Id));
            frame.Dismiss(false);
            Host.RunFrame();
        }

        // An event after closing must not fail on a row that is gone, nor bring one back. Inactive
        // objects are searched too, so hidden rows would count as left over.
        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 1);
        Assert.Empty(frame.SceneObject.GetComponentsInChildren<AchievementView>(includeInactive: true));
    }
}
