/*
 * Drives the level editor by mouse, keyboard and pad, and follows a level out of it: saved,
 * checked, played, imported and opened from the level select. Tests act through named buttons and
 * cells or change the draft through the session's History, then read the draft, the screen's
 * labels and the files on disk. Screen and Draft are looked up at each use, because scenes are
 * reloaded while the session in EditorSession.Current lives on. Changes to the draft go through
 * the history, so the tests can count undo steps.
 */
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>The editor's scene on the headless host: painting by mouse and by keyboard, undo and redo, refusals beside their control, play now and back.</summary>
public sealed class EditorSceneTests : PlayFixture
{
    public EditorSceneTests()
    {
        // Play now and the level select leave the editor's scene, so the home scene is registered
        // beside it.
        Host.RegisterScene(EditorScene.BUILD_INDEX, EditorScene.NAME, EditorScene.Build);
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        PrivacyStatement.Accepted = true;
    }

    private static EditorScreen Screen => SceneObject.FindFirstOfType<EditorScreen>()!;

    private static LevelDraft Draft => EditorSession.Current.Draft;

    /// <summary>
    /// Rows are counted from the top while cells count up from the bottom: Row(0) shows the cells
    /// at height 8, Row(8) those at height 0.
    /// </summary>
    private static string Row(int fromTop) => GridText.Render(Draft.board)[fromTop];

    /// <summary>
    /// Inactive buttons are searched too, so one on a hidden part is still found by name; an
    /// unknown name throws.
    /// </summary>
    private static SceneObject Named(string name) =>
        SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.SceneObject).First(o => o.Name == name);

    private static SceneObject Cell(int cx, int cy) => Named("Cell " + cx + "-" + cy);

    private void OpenEditor()
    {
        Host.LoadScene(EditorScene.BUILD_INDEX);
        Host.RunFrame();
    }

    private void Click(SceneObject target)
    {
        Host.Hand.TapOn(target);
        Host.RunFrame();
    }

    private void Drag(SceneObject from, SceneObject to)
    {
        Host.Hand.PressOn(from);
        var rect = to.GetComponent<RectTransform>()!;
        // The centre is local to the cell's own rectangle, and the hand needs it in the space
        // shared by all of them.
        var centre = to.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        // Six frames for up to seven columns means steps longer than a cell, so the stroke must
        // also paint cells the hand passes between two frames.
        Host.Hand.MoveTo(new Vector2(centre.X, centre.Y), frames: 6);
        Host.Hand.Release();
        Host.RunFrame();
    }

    private void Press(Key key, bool control = false)
    {
        // Control is set as held, not as just pressed, before the key goes down, so the shortcut
        // sees both in the same frame. Both are up for the second frame, which readies the next
        // press.
        Keyboard.Set(Key.Control, isHeld: control, wasPressed: false);
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
        Keyboard.Set(Key.Control, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }

    [Fact]
    public void A_drag_paints_a_line_with_the_chosen_tool_and_Ctrl_Z_and_Ctrl_Y_take_the_whole_stroke_back_and_again()
    {
        OpenEditor();
        Click(Named("Lock"));
        // After two clicks on Lock the tool paints strength 3, as the row below shows.
        Click(Named("Lock"));

        Drag(Cell(1, 8), Cell(6, 8));

        // Columns 1 to 6 are painted, both ends included, so one cell stays empty on the left and
        // two on the right.
        Assert.Equal(".333333..", Row(0));
        var cell = Cell(3, 8).GetComponent<EditorCell>()!;
        Assert.True(cell.block!.SceneObject.ActiveSelf);
        Assert.Equal("3", cell.strength!.Text);
        // A single undo must clear all six cells: the history holds the stroke, not the cells.
        Press(Key.Z, control: true);
        Assert.Equal(".........", Row(0));
        Assert.False(cell.block.SceneObject.ActiveSelf);
        Press(Key.Y, control: true);
        Assert.Equal(".333333..", Row(0));
        // Z without Control is no shortcut, so the row stays.
        Press(Key.Z);
        Assert.Equal(".333333..", Row(0));
    }

    [Fact]
    public void A_click_paints_one_cell_once_and_the_keyboard_reaches_and_paints_a_cell()
    {
        OpenEditor();
        Click(Named("Ruby"));
        Click(Cell(4, 4));

        Assert.Equal("....R....", Row(4));
        Assert.True(EditorSession.Current.History.Undo());
        // One undo empties the history, so the click painted once and choosing the tool was no
        // step of its own. The redo then puts the ruby back for the keyboard part.
        Assert.False(EditorSession.Current.History.CanUndo);
        Assert.True(EditorSession.Current.History.Redo());

        // From the focus on the cell, one arrow to the right and Return paint the next cell.
        ButtonFocus.Focus(Cell(4, 4).GetComponent<Button>());
        Press(Key.Right);
        Press(Key.Enter);
        Assert.Equal("....RR...", Row(4));

        // And from a pad: the d-pad moves the focus on, A paints.
        var pad = Host.Pads[0];
        pad.Connect();
        pad.Tap(PadButton.DPadRight);
        pad.Tap(PadButton.A);
        Assert.Equal("....RRR..", Row(4));
    }

    /// <summary>
    /// The text picks the fault in the test's switch, and the control is where the message belongs.
    /// The last row falls to the default branch, so a new fault needs a case of its own.
    /// </summary>
    public static TheoryData<string, EditorControl> Refusals => new()
    {
        { "rubies without a ruby", EditorControl.Board },
        { "no shape", EditorControl.Shapes },
        { "a game level's id", EditorControl.Name },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_save_shows_the_reader_s_message_beside_its_control_and_writes_nothing(string fault, EditorControl control)
    {
        OpenEditor();
        var resource = LevelResource.Instance;
        EditorSession.Current.History.Change(draft =>
        {
            switch (fault)
            {
                case "rubies without a ruby":
                    draft.goal = LevelGoal.Rubies;
                    break;
                case "no shape":
                    draft.shapes.Clear();
                    break;
                default:
                    // An id of a shipped level is refused, as a player's level must not pass for
                    // one of the game's.
                    draft.id = resource.levels[2].id;
                    break;
            }
        });

        Click(Named("Save"));

        var screen = Screen;
        foreach (var (shown, label) in screen.errors)
        {
            // The expected control has a message and every other label is empty, so a message
            // beside two controls fails too.
            Assert.Equal(shown == control, label.Text.Length > 0);
        }
        Assert.StartsWith(Draft.id + ".json: the level", screen.errors[control].Text, StringComparison.Ordinal);
        // Nothing was saved before on this host, so the folder itself must not have been made.
        Assert.False(Directory.Exists(PlayerLevels.Folder));
        // A check of a refused draft does not run: the figures stay unset and the message stays
        // up.
        Click(Named("Check"));
        Assert.Equal("Not checked", screen.figures!.Text);
        Assert.True(screen.errors[control].Text.Length > 0);
    }

    [Fact]
    public void Play_now_plays_the_level_apart_from_the_game_s_progress_and_comes_back_to_the_editor_as_it_was()
    {
        // These settings, the stored board and the coins are the game's own progress, read again
        // after the player's level to show that none of it moved.
        Settings.CurrentLevel = 3;
        Settings.LevelMax = 5;
        // An unfinished game of level 4, to come back to after the player's level.
        var unfinished = new IArray(9, 9);
        unfinished[2, 2].value = 1;
        StoreGame(unfinished);
        var coins = Settings.Coin;
        OpenEditor();
        // A row waiting for one square and only single squares on offer: the first move wins. The block
        // tool is chosen from the start; each press on it picks the next look, from the first.
        Click(Named("Block"));
        Click(Named("Block"));
        // Column 0 of the bottom row is left open for the single square that will win.
        Drag(Cell(1, 0), Cell(8, 0));
        // Three edits in one change make one step of the history, which the undo at the end relies
        // on.
        EditorSession.Current.History.Change(draft =>
        {
            draft.shapes = ["dot"];
            draft.goalScore = 10;
            draft.name = "One line";
        });
        Click(Named("Check"));
        // The check runs over several frames, and its label shows CHECKING until the figures are
        // in.
        Host.RunUntil(() => Screen.figures!.Text != EditorScreen.CHECKING, 600);
        var figures = Screen.figures!.Text;
        Assert.StartsWith("Won 100 of 100", figures, StringComparison.Ordinal);
        var history = Draft.ToJson();

        Click(Named("Play"));
        Host.RunFrame();
        Assert.Equal(OwnLevelPlay.OWN_MODE, Settings.GameMode);
        Assert.Equal("One line", SceneObject.FindFirstOfType<GamePlayUI>()!.level!.Text);
        // Skipping leads to a next level, and a player's level has none.
        Assert.False(SceneObject.FindFirstOfType<SkipButton>()!.view!.ActiveSelf);
        // The blocks keep the look they were painted in.
        var blocks = Views.Where(view => view.square.value == 1).ToList();
        Assert.Equal(8, blocks.Count);
        Assert.All(blocks, view => Assert.Equal(LevelResource.Instance.avatars[2].id, view.avatar!.id));
        // The square fills the gap at column 0, which clears the row and reaches the goal of 10.
        Drop(Offered[0], 0, 0);
        Host.RunUntil(() => HUD1.Instance?.Current is WinUI, 600);
        Assert.IsType<WinUI>(HUD1.Instance!.Current);
        // Its win is a win of no level of the game's.
        Assert.Contains(Analytics.Events, e => e.Name == "Win_Own");
        Assert.DoesNotContain(Analytics.Events, e => e.Name == "Win");

        // After a level started from the editor, Next leads back there and not to another level.
        HUD1.Instance.winUI!.Next();
        Host.RunFrame();
        Host.RunFrame();
        Assert.NotNull(SceneObject.FindFirstOfType<EditorScreen>());
        // The empty mode is the game's own, so the settings below are read under its keys again.
        Assert.Equal(string.Empty, Settings.GameMode);
        Assert.Equal((3, 5, coins), (Settings.CurrentLevel, Settings.LevelMax, Settings.Coin));
        Assert.Equal(GridText.Render(unfinished), GridText.Render(Settings.CurrentBoard!));
        Assert.Equal(history, Draft.ToJson());
        // The figures belong to an unchanged draft, so they still hold after the play and are
        // shown without a new check.
        Assert.Equal(figures, Screen.figures!.Text);
        // The history outlived the change of scenes: the first undo takes back the shapes, goal
        // and name together, the second the painted row.
        Screen.Undo();
        Assert.Equal((".########", "My level"), (Row(8), Draft.name));
        Screen.Undo();
        Assert.Equal(".........", Row(8));
    }

    [Fact]
    public void A_saved_level_is_on_the_my_levels_page_of_the_level_select_and_plays_from_there()
    {
        OpenEditor();
        EditorSession.Current.History.Change(draft => draft.name = "Mine first");
        Click(Named("Save"));
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrame();
        HUD1.Instance!.ShowLevelView();
        Host.RunFrame();
        var view = HUD1.Instance.levelView!;
        Assert.NotEmpty(view.levelItems);

        view.TurnPage();
        Host.RunFrame();

        Assert.Empty(view.levelItems);
        var item = Assert.Single(view.ownItems);
        Assert.Equal("Mine first", item.caption!.Text);
        // The caption names the page the button leads to, so on the player's page it shows the
        // game's.
        Assert.Equal(LevelView.GAME, view.pageCaption!.Text);
        Click(item.SceneObject);
        Host.RunFrame();
        Assert.Equal(Draft.id, Game.CurrentLevel!.id);
        // Opened from the level select, the level must not return to the editor when it ends.
        Assert.False(OwnLevelPlay.FromEditor);

        // A level of the game opened from here is the game's again, with level mode's keys.
        HUD1.Instance!.ShowLevelView();
        Host.RunFrame();
        HUD1.Instance.levelView!.levelItems[0].OpenLevel();
        // One frame opens the level and another lets its scene come up before it is read.
        Host.RunFrame();
        Host.RunFrame();
        Assert.Same(LevelResource.Instance.levels[0], Game.CurrentLevel);
        Assert.Equal(string.Empty, Settings.GameMode);
    }

    [Fact]
    public void An_import_that_would_replace_a_saved_level_asks_first_and_a_refused_one_says_why_and_writes_nothing()
    {
        OpenEditor();
        EditorSession.Current.History.Change(draft => draft.name = "Before");
        Click(Named("Save"));
        var saved = File.ReadAllText(PlayerLevels.PathOf(Draft.id));
        var path = Path.Combine(Host.DataDirectory, "shared.json");
        // The clone keeps the id, so importing it meets the saved file; the new name and the ruby
        // tell the two apart.
        var other = Draft.Clone();
        other.name = "After";
        other.Paint(0, 0, EditorTool.Ruby, 0);
        File.WriteAllText(path, other.ToJson());
        Click(Named("File"));
        var frame = SceneObject.FindFirstOfType<FileFrame>()!;
        frame.KeepPath(path);

        frame.Import();
        Host.RunFrame();

        var popup = Assert.IsType<YesNoPopup>(HUD1.Instance!.Current);
        Assert.Equal("Replace your level \"Before\" with \"After\"?", popup.title!.Text);
        // The captions are read as drawn, so a frame has to run once the popup is up.
        Host.RunFrame();
        Assert.Equal(("Replace", "Keep"), (Drawn.Caption(popup.buttonYes!), Drawn.Caption(popup.buttonNo!)));
        popup.No();
        Host.RunFrame();
        // Keep leaves both the file and the open draft alone.
        Assert.Equal(saved, File.ReadAllText(PlayerLevels.PathOf(Draft.id)));
        Assert.Equal("Before", Draft.name);

        frame.Import();
        Host.RunFrame();
        Assert.IsType<YesNoPopup>(HUD1.Instance.Current).Yes();
        Host.RunFrame();
        // Replace writes the imported level over the file and opens it in the editor as one step,
        // so the undo below brings back the earlier draft.
        Assert.Equal(other.ToJson(), File.ReadAllText(PlayerLevels.PathOf(Draft.id)));
        Assert.Equal(("After", "R........"), (Draft.name, Row(8)));
        Screen.Undo();
        Assert.Equal("Before", Draft.name);

        // A shape name the game does not know makes the reader refuse the file. The refusal comes
        // before any question, so the file frame stays on top with the message, and the folder and
        // the saved level are as before.
        File.WriteAllText(path, other.ToJson().Replace("\"dot\"", "\"blob\"", StringComparison.Ordinal));
        var files = Directory.GetFiles(PlayerLevels.Folder);
        frame.Import();
        Host.RunFrame();
        Assert.Same(frame, HUD1.Instance.Current);
        Assert.Equal("shared.json: the level (id " + other.id + "): field 'pieceDatas': unknown shape 'blob'.", frame.message!.Text);
        Assert.Equal(files, Directory.GetFiles(PlayerLevels.Folder));
        Assert.Equal(other.ToJson(), File.ReadAllText(PlayerLevels.PathOf(Draft.id)));
    }

    /// <summary>
    /// The rows show a new level's values and steps: a goal of 300 changed by 50, and a limit of 20
    /// changed by 1.
    /// </summary>
    [Theory]
    [InlineData("GoalMore", "350")]
    [InlineData("GoalLess", "250")]
    [InlineData("Goal", "Goal: rubies")]
    [InlineData("Limit", "Limit: seconds")]
    [InlineData("LimitMore", "21")]
    [InlineData("LimitLess", "19")]
    public void Each_goal_and_limit_button_is_one_change_shown_at_once_and_undone(string button, string shown)
    {
        OpenEditor();
        var before = Draft.ToJson();

        Click(Named(button));

        var screen = Screen;
        // The text is looked for among the four labels, so a row needs to name its button and not
        // the label it changes.
        Assert.Contains(shown, new[] { screen.goalValue!.Text, screen.goalCaption!.Text, screen.limitValue!.Text, screen.limitCaption!.Text });
        Assert.NotEqual(before, Draft.ToJson());
        Click(Named("Undo"));
        Assert.Equal(before, Draft.ToJson());
        Click(Named("Redo"));
        Assert.Contains(shown, new[] { screen.goalValue.Text, screen.goalCaption.Text, screen.limitValue.Text, screen.limitCaption.Text });
    }

    [Fact]
    public void The_shapes_frame_takes_a_shape_away_and_puts_it_back_with_its_ring_and_undo()
    {
        OpenEditor();
        Click(Named("Shapes"));
        var frame = SceneObject.FindFirstOfType<ShapesFrame>()!;
        var dot = frame.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "Shape dot").SceneObject;

        Click(dot);

        Assert.DoesNotContain("dot", Draft.shapes);
        Assert.False(frame.rings["dot"].SceneObject.ActiveSelf);
        Assert.True(frame.rings["I2h"].SceneObject.ActiveSelf);
        var all = LevelResource.Instance.pieceNames.Count;
        Assert.Equal("Shapes " + (all - 1) + " of " + all, Screen.shapesCaption!.Text);
        Click(dot);
        // The lists are compared in order, so the dot must return to its shipped place and not to
        // the end.
        Assert.Equal(LevelResource.Instance.pieceNames, Draft.shapes);
        // Taking away and putting back are two steps; one undo leaves the dot out again.
        Screen.Undo();
        Assert.DoesNotContain("dot", Draft.shapes);
    }

    [Fact]
    public void A_new_level_has_an_id_of_its_own_and_leaves_the_saved_one_as_it_was()
    {
        OpenEditor();
        // The block tool is chosen from the start, so a click paints without picking one.
        Click(Cell(0, 0));
        EditorSession.Current.History.Change(draft => draft.name = "First");
        Click(Named("Save"));
        var first = Draft.id;
        var saved = File.ReadAllText(PlayerLevels.PathOf(first));

        Click(Named("New"));

        Assert.NotEqual(first, Draft.id);
        Assert.Equal((".........", "My level"), (Row(8), Draft.name));
        Click(Cell(8, 8));
        Click(Named("Save"));
        // Saving the new level writes a file under its own id, so the first file's text is
        // unchanged.
        Assert.Equal(saved, File.ReadAllText(PlayerLevels.PathOf(first)));
        Assert.Equal(["First", "My level"], PlayerLevels.All().Select(level => level.Name).Order());
        // Saving is no step of the history. The first undo takes back the painted cell and the
        // second the new level itself, which brings back the first one with its id and its block.
        Screen.Undo();
        Screen.Undo();
        Assert.Equal((first, "#........"), (Draft.id, Row(8)));
    }
}
