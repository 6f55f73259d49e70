/*
 * Opens the home scene on the headless host and checks the consent popup: when it shows, what its
 * notice says and what its buttons do. OpenHome gives each test the popup's statement after one
 * frame, and Named finds its buttons by object name. NewRun stands for a restart that keeps the
 * data directory, so acceptance has to survive it. Every reference into the scene must be fetched
 * again through OpenHome after a restart.
 */
using Tessera.Engine;

/// <summary>The first-run consent popup of the home scene, across runs on one data directory.</summary>
public sealed class ConsentPopupTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    public ConsentPopupTests() => Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);

    /// <summary>
    /// Registers the scene on each call, so it works after NewRun as well as at the start of a
    /// test.
    /// </summary>
    private PrivacyStatement OpenHome()
    {
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
        return SceneObject.FindFirstOfType<PrivacyStatement>()!;
    }

    /// <summary>
    /// Inactive buttons are searched too, so a button is found whether or not the popup shows; a
    /// missing name throws.
    /// </summary>
    private static SceneObject Named(PrivacyStatement statement, string name) =>
        statement.popup!.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == name).SceneObject;

    /// <summary>
    /// Three runs: the first ends without an answer, the second must therefore ask again and is
    /// accepted, the third must stay quiet.
    /// </summary>
    [Fact]
    public void The_notice_shows_on_a_fresh_data_directory_until_accepted_and_never_after_a_restart()
    {
        var statement = OpenHome();
        Assert.True(statement.popup!.ActiveInHierarchy);
        var notice = statement.contentUI!.Text;
        Assert.Contains(Path.Combine(Host.DataDirectory, vz.EventLogAnalytics.FILE_NAME), notice, StringComparison.Ordinal);
        Assert.Contains("Nothing of it leaves this computer", notice, StringComparison.Ordinal);
        Assert.Contains("unless you set a shared leaderboard in the settings: from then on your name and each ranked game (its moves and score) are sent to that server", notice, StringComparison.Ordinal);
        // No policy address is set in this test, so the notice must not mention a policy.
        Assert.DoesNotContain("privacy policy", notice, StringComparison.OrdinalIgnoreCase);

        // The dim catches the touch: the level button under it does not open the play scene.
        Host.Hand.TapOn(SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Levels").SceneObject);
        Host.RunFrame();
        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);

        NewRun();
        statement = OpenHome();
        Assert.True(statement.popup!.ActiveInHierarchy);
        Host.Hand.TapOn(Named(statement, "Accept"));
        Host.RunFrame();
        // Acceptance is checked one frame after the tap, the popup's disappearance only after a
        // further 0.2 seconds.
        Assert.True(PrivacyStatement.Accepted);
        Host.Advance(0.2f);
        Assert.False(statement.popup.ActiveInHierarchy);

        NewRun();
        statement = OpenHome();
        Assert.False(statement.popup!.ActiveInHierarchy);
    }

    [Fact]
    public void A_long_data_path_in_the_notice_wraps_inside_its_box_and_stays_whole()
    {
        // About as wide as the game's font.
        TextMetrics.Current = new FixedAdvanceFontMetrics(advance: 0.6f);

        // The metrics are replaced before the scene opens, so the notice is built under the same
        // metrics the assertions measure with.
        var notice = OpenHome().contentUI!;

        var width = notice.RectTransform.Rect.Width;
        var path = Path.Combine(Host.DataDirectory, vz.EventLogAnalytics.FILE_NAME);
        // Guards the test itself: a path that fitted on one line would pass without any wrapping.
        Assert.True(TextMetrics.Current.MeasureWidth(path, notice.FontSize) > width, "the path must be too wide for one line");
        foreach (var line in notice.RichText.PlainText.Split('\n'))
        {
            Assert.InRange(TextMetrics.Current.MeasureWidth(line, notice.FontSize), 0f, width);
        }
        // With the line breaks taken out, a path cut across lines must read as before; a lost or
        // added character at a break would fail here.
        Assert.Contains(path, notice.RichText.PlainText.Replace("\n", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        // Taller than its box, the text would run over the title and the buttons.
        Assert.InRange(notice.RichText.MeasureHeight(TextMetrics.Current, notice.FontSize), 0f, notice.RectTransform.Rect.Height);
    }

    [Fact]
    public void A_configured_policy_page_is_named_in_the_notice_and_opened_by_its_button()
    {
        // Set before the scene opens, so the notice read after its first frame already names the
        // page.
        PrivacyStatement.PolicyAddress = "https://example.org/privacy";
        var statement = OpenHome();
        Assert.Contains("The privacy policy is at https://example.org/privacy.", statement.contentUI!.Text, StringComparison.Ordinal);

        Host.Hand.TapOn(Named(statement, "Policy"));
        Host.RunFrame();

        // Single fails on no link as well as on a second one, so one tap must open the page
        // exactly once.
        Assert.Equal("https://example.org/privacy", Assert.Single(Host.Links.Opened).ToString());
        // Reading the policy is not an answer: the popup stays up.
        Assert.True(statement.popup!.ActiveInHierarchy);
    }
}
