/*
 * Shows 40 achievements in a table that keeps row objects only for the visible part. The
 * constructor builds the canvas, the HUD and the frame by hand, and the test moves the scroll
 * content directly, running a frame after each move so that the table can update its cells. Shown
 * reads the ids in view, and Ids gives the range expected there.
 */
using System.Numerics;

/// <summary>A long achievements list: rows only for what is in view, reused while it scrolls, and all gone once closed.</summary>
public sealed class AchievementsListTests : AchievementFixture
{
    private const int COUNT = 40;

    private readonly HUD1 hud;
    private readonly AchievementsUI frame;

    public AchievementsListTests()
    {
        // The first target is 10 + i, so a row's progress text shows which achievement it is bound
        // to.
        Use([.. Enumerable.Range(0, COUNT).Select(i => Sum($"a{i}", 1, 10 + i, 100, 1000))]);
        var root = Ui.Canvas("Canvas", 0).Transform;
        var stack = Ui.Stretch("HUD", root);
        stack.SceneObject.AddComponent<SuperImage>().Enabled = false;
        hud = stack.SceneObject.AddComponent<HUD1>();
        frame = AchievementsScreen.Build(stack.Transform);
        Host.RunFrame();
    }

    private List<string> Shown() => [.. frame.tableView!.VisibleCells.Select(c => c.SceneObject.GetComponent<AchievementView>()!.Id ?? "?")];

    private static List<string> Ids(int first, int count) => [.. Enumerable.Range(first, count).Select(i => $"a{i}")];

    [Fact]
    public void Scrolling_the_list_shows_the_achievements_in_view_on_a_few_reused_rows()
    {
        hud.Show(frame, false, null, false, true);
        Host.RunFrame();
        // A row takes its height plus a gap of 24. Rounding up counts the row that is only partly
        // in view at the bottom.
        var perScreen = (int)MathF.Ceiling(AchievementsScreen.LIST_HEIGHT / (AchievementsScreen.ROW_HEIGHT + 24f));
        Assert.Equal(Ids(0, perScreen), Shown());

        var content = frame.tableView!.ScrollRect!.Content!;
        // Gathers distinct row objects over the whole scroll, inactive ones included. Creating
        // rows instead of reusing them would push the count past the limit below.
        var rows = new HashSet<AchievementView>();
        for (var first = 0; first + perScreen <= COUNT; first += 3)
        {
            content.AnchoredPosition = new Vector2(0f, first * (AchievementsScreen.ROW_HEIGHT + 24f));
            Host.RunFrame();
            Assert.Equal(Ids(first, perScreen), Shown());
            rows.UnionWith(frame.SceneObject.GetComponentsInChildren<AchievementView>(includeInactive: true));
        }
        Assert.InRange(rows.Count, perScreen, (2 * perScreen) + 2);

        // A reused row follows its new achievement only.
        var last = frame.tableView.VisibleCells.Last!.Value.SceneObject.GetComponent<AchievementView>()!;
        AchievementSystem.Instance.TriggerEvent(AchievementEvent.COLLECT_GEM, 3);
        // The id "a12" gives index 12 and thus the text "3/22". A row still tied to an earlier
        // achievement would show another target.
        var index = int.Parse(last.Id![1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal($"3/{10 + index}", last.progress!.Text);

        frame.Dismiss(false);
        Host.RunFrame();
        Assert.Empty(frame.SceneObject.GetComponentsInChildren<AchievementView>(includeInactive: true));
    }
}
