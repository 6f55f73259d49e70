/*
 * Drives the list of the player's own levels through simulated input and checks what the player
 * would see, what stays on disk and what stays in the database. A test saves levels first, then
 * opens the page, because the rows it inspects come from the saved files. The static accessors
 * reach the live frame stack and its level view, so they work only once a scene has set these up.
 * Input takes effect as frames run, which is why taps and key presses are followed by frames
 * before anything is asserted.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// The level select's "My levels" page on the real home, play and editor scenes: a list longer than its view
/// scrolls by the wheel, a drag, the keys and a pad; a row opens its level in the editor and deletes it (asking
/// first) with its kept games; a level deleted while its game is on leaves that game.
/// </summary>
public sealed class MyLevelsTests : PlayFixture
{
    public MyLevelsTests()
    {
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Host.RegisterScene(EditorScene.BUILD_INDEX, EditorScene.NAME, EditorScene.Build);
        PrivacyStatement.Accepted = true;
    }

    /// <summary>
    /// Looked up on each use and not kept in a field, because loading another scene can put a
    /// different instance in place.
    /// </summary>
    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    private static LeaderboardDatabase Database => StatisticsTracker.Database ?? throw new InvalidOperationException("No database.");

    /// <summary>
    /// Has a value only after the level view has been shown, so OpenMyLevels comes before any use
    /// of it.
    /// </summary>
    private static LevelView View => Hud.levelView!;

    private static RectTransform Rows => View.ownList!.Content!;

    /// <summary>
    /// With fromHome false the current scene stays loaded, which a test needs when a game must
    /// still be running behind the page.
    /// </summary>
    private void OpenMyLevels(bool fromHome = true)
    {
        if (fromHome)
        {
            Host.LoadScene(HomeScene.BUILD_INDEX);
            Host.RunFrame();
        }
        Hud.ShowLevelView();
        Host.RunFrame();
        // The level view does not open on the player's own levels; one page turn leads there.
        View.TurnPage();
        Host.RunFrame();
    }

    private static Button ButtonOf(OwnLevelItem row, string name) =>
        row.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == name);

    private void Tap(Button button)
    {
        Host.Hand.TapOn(button.SceneObject);
        Host.RunFrames(2);
    }

    private static (float Low, float High) Span(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their Y values bound the rectangle; Min and
        // Max make the result independent of which is the upper one.
        return (MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y));
    }

    /// <summary>
    /// The target must fit entirely: a row cut by the edge of the list counts as out of view. The
    /// 0.01 margin absorbs rounding in the world positions.
    /// </summary>
    private static bool InView(SceneObject target)
    {
        var (low, high) = Span(target.GetComponent<RectTransform>()!);
        var (viewLow, viewHigh) = Span(View.ownList!.SceneObject.GetComponent<RectTransform>()!);
        return low >= viewLow - 0.01f && high <= viewHigh + 0.01f;
    }

    /// <summary>
    /// Names are padded to two digits, "Level 01", "Level 02" and so on, and the move limits start
    /// at 11, so every level is distinct.
    /// </summary>
    private List<OwnLevel> SaveMany(int count) =>
        [.. Enumerable.Range(1, count).Select(i => SavedLevels.OneMove("Level " + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), moves: 10 + i))];

    [Fact]
    public void A_list_longer_than_its_view_scrolls_with_the_wheel_and_a_drag_and_never_past_its_ends()
    {
        SaveMany(14);
        OpenMyLevels();
        var rows = View.ownItems;
        Assert.Equal(14, rows.Count);
        Assert.True(InView(rows[0].SceneObject));
        Assert.False(InView(rows[^1].SceneObject));

        // Turned toward the player, the wheel shows the rows below; far enough, the last one, and no further.
        Host.Hand.TurnWheel(-2f);
        Host.RunFrame();
        var turned = Rows.AnchoredPosition.Y;
        Assert.True(turned > 0f);
        // Far more than 14 rows need, so the list has to stop at its end by itself.
        Host.Hand.TurnWheel(-40f);
        Host.RunFrame();
        Assert.True(InView(rows[^1].SceneObject));
        Assert.False(InView(rows[0].SceneObject));
        var bottom = Rows.AnchoredPosition.Y;
        // One more notch at the bottom must leave the position exactly as it was.
        Host.Hand.TurnWheel(-1f);
        Host.RunFrame();
        Assert.Equal(bottom, Rows.AnchoredPosition.Y);
        Host.Hand.TurnWheel(40f);
        Host.RunFrame();
        Assert.Equal(0f, Rows.AnchoredPosition.Y);

        // A drag upward from a row shows the rows below it, and plays no level.
        var to = ButtonOf(rows[0], "Play").Transform.Position;
        Host.Hand.PressOn(ButtonOf(rows[3], "Play").SceneObject);
        Host.Hand.MoveTo(new Vector2(to.X, to.Y), frames: 6);
        Host.Hand.Release();
        Host.RunFrames(2);
        Assert.True(Rows.AnchoredPosition.Y > 0f);
        // The press began on a Play button, so the unchanged scene and view show that releasing
        // after a drag does not count as a click.
        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Same(View, Hud.Current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_and_a_pad_reach_every_row_and_the_list_keeps_the_focused_one_in_view(bool pad)
    {
        var saved = SaveMany(12);
        OpenMyLevels();
        if (pad)
        {
            Host.Pads[0].Connect();
        }
        var reached = new HashSet<string>();
        // With 12 levels this is 48 presses, which leaves room for focus stops outside the rows.
        for (var i = 0; i < 4 * saved.Count; i++)
        {
            if (pad)
            {
                Host.Pads[0].Tap(PadButton.DPadDown);
            }
            else
            {
                // The key is held for one frame and up for the next, so each turn of the loop is a
                // fresh press and not a key held down.
                Keyboard.Set(Key.Down, isHeld: true, wasPressed: true);
                Host.RunFrame();
                Keyboard.Set(Key.Down, isHeld: false, wasPressed: false);
                Host.RunFrame();
            }
            // Focus may also rest on buttons outside the list; only a button sitting directly in a
            // row counts.
            if (ButtonFocus.Focused is { } focused && focused.Transform.Parent?.SceneObject.GetComponent<OwnLevelItem>() is { } row)
            {
                Assert.True(InView(focused.SceneObject), row.level!.Name + " has the focus out of view");
                reached.Add(row.level.Name);
            }
        }
        // Compared as sets: order and repeated visits do not matter, but a row that was never
        // reached fails the test.
        Assert.Equal(saved.Select(level => level.Name).ToHashSet(), reached);
    }

    [Fact]
    public void Edit_opens_the_saved_level_in_the_editor_as_one_change_that_undo_takes_back()
    {
        var saved = SavedLevels.OneMove("To edit");
        // Taken before the page opens, since this is the draft a single undo must restore.
        var before = EditorSession.Current.Draft.ToJson();
        OpenMyLevels();

        Tap(ButtonOf(Assert.Single(View.ownItems), "Edit"));
        Host.RunFrame();

        Assert.Equal(EditorScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        var screen = SceneObject.FindFirstOfType<EditorScreen>()!;
        Assert.Equal(LevelDraft.From(saved, LevelResource.Instance).ToJson(), EditorSession.Current.Draft.ToJson());
        Assert.Equal(".########", GridText.Render(EditorSession.Current.Draft.board)[8]);
        // The draft alone could be right while the screen is stale, so the block drawn at (4, 0)
        // is checked too.
        Assert.True(screen.cells.Single(c => (c.cx, c.cy) == (4, 0)).block!.SceneObject.ActiveSelf);
        screen.Undo();
        Assert.Equal(before, EditorSession.Current.Draft.ToJson());
    }

    [Fact]
    public void Delete_asks_first_then_takes_the_file_and_its_kept_games_and_leaves_the_other_levels_and_theirs()
    {
        var gone = SavedLevels.OneMove("To delete");
        var kept = SavedLevels.OneMove("To keep", moves: 21);
        foreach (var level in new[] { gone, kept })
        {
            OwnLevelPlay.Start(level, fromEditor: false);
            Start();
            // The drop goes to (0, 0), the one gap in the bottom row, and the game is then run
            // until the win screen, so that both levels have a kept game.
            Drop(At(0), 0, 0);
            Host.RunUntil(() => Hud.Current is WinUI, 600);
        }
        Host.Settle(Database);
        OpenMyLevels();
        var row = View.ownItems.Single(item => item.level!.Name == "To delete");

        Tap(ButtonOf(row, "Delete"));
        var popup = Assert.IsType<YesNoPopup>(Hud.Current);
        Assert.Equal("Delete your level \"To delete\"? Its kept games go with it.", popup.title!.Text);
        Host.RunFrame();
        Assert.Equal(("Delete", "Keep"), (Drawn.Caption(popup.buttonYes!), Drawn.Caption(popup.buttonNo!)));
        // The first answer is No, after which the file and both rows must still be there; only the
        // second round deletes.
        popup.No();
        Host.RunFrame();
        Assert.True(PlayerLevels.Exists(gone.Level.id));
        Assert.Equal(2, View.ownItems.Count);

        // The row is searched for again, so the step does not rely on the earlier row object
        // outliving the popup.
        Tap(ButtonOf(View.ownItems.Single(item => item.level!.Name == "To delete"), "Delete"));
        Assert.IsType<YesNoPopup>(Hud.Current).Yes();
        Host.RunFrame();
        Host.Settle(Database);

        Assert.False(PlayerLevels.Exists(gone.Level.id));
        Assert.Equal(["To keep"], View.ownItems.Select(item => item.level!.Name));
        Assert.Equal(["To keep"], PlayerLevels.All().Select(level => level.Name));
        var games = Host.Answer<IReadOnlyList<KeptGame>>(Database, done => Database.Records.List(done));
        var game = Assert.Single(games);
        Assert.Equal(StatisticsTable.OWN, game.Mode);
        var bytes = Host.Answer<byte[]?>(Database, done => Database.Records.Load(game.Id, done))!;
        Assert.NotNull(RecordLevels.Watch(bytes, game, out var refusal));
        Assert.Null(refusal);
        Assert.Equal(RefusalReason.None, RecordCodec.Read(bytes, out var record));
        // Both levels' games carry the same mode, so the content hash is what proves that the
        // remaining record belongs to the kept level.
        Assert.Equal(LevelContents.From(kept.Level, GameConfig.Instance.ScoreOneBlock).Hash, record!.Header.ContentHash);
    }

    [Theory]
    [InlineData(false, HomeScene.BUILD_INDEX)]
    [InlineData(true, EditorScene.BUILD_INDEX)]
    public void Deleting_the_level_whose_game_is_on_forgets_that_game_and_leaves_it_to_where_it_came_from(bool fromEditor, int to)
    {
        // A goal of 5000 is out of reach of one drop, so the game is still being played when its
        // level is deleted.
        var level = SavedLevels.OneMove("Played now", goalScore: 5000);
        OwnLevelPlay.Start(level, fromEditor);
        Start();
        Drop(At(0), 0, 0);
        Host.RunUntil(() => GameManager.IsState(GameState.Playing), 600);
        Assert.True(Settings.HasUnfinishedGame);

        // Going through the home scene would leave the running game before the deletion could.
        OpenMyLevels(fromHome: false);
        Tap(ButtonOf(Assert.Single(View.ownItems), "Delete"));
        Assert.IsType<YesNoPopup>(Hud.Current).Yes();
        Host.RunFrames(2);

        Assert.Equal(to, SceneManager.ActiveSceneIndex);
        Assert.Null(OwnLevelPlay.Playing);
        Assert.False(PlayerLevels.Exists(level.Level.id));
        // The own-level mode is selected first, so that the question about an unfinished game
        // concerns the deleted level's game.
        Settings.GameMode = OwnLevelPlay.OWN_MODE;
        Assert.False(Settings.HasUnfinishedGame);
    }
}
