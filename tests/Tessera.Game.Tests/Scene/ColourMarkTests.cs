/*
 * Checks that block colours can be told apart by their marks, first on the shipped resource, then
 * in a running scene. The scene test turns the setting on through the settings window and off
 * through ColourMarks.Enabled, and runs frames after each switch before Marks gathers the live
 * marks with their renderers. Comparing each pair with MarkOf ties the shown mark to the block's
 * current sprite.
 */
using Tessera.Engine;

public sealed class ColourMarkTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData bar = Shape("bar", "###");

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    [Fact]
    public void Every_shipped_block_colour_has_its_own_mark_and_the_ruby_has_none()
    {
        var resource = LevelResourceReader.Load();

        // An avatar without a mark gives null here. That is ruled out first, as a lone null would
        // pass the distinct count.
        var marks = resource.avatars.Select(avatar => ColourMarks.MarkOf(avatar.sprite)?.Name).ToList();

        Assert.DoesNotContain(null, marks);
        Assert.Equal(marks.Count, marks.Distinct().Count());
        Assert.Null(ColourMarks.MarkOf(resource.diamondAvatar!.sprite));
    }

    [Fact]
    public void The_setting_marks_the_board_the_waiting_pieces_and_the_preview_and_takes_them_away()
    {
        var board = Grid(
            ".........", ".........", ".........", ".........", ".........",
            ".........", "###......", "##R......", "#########");
        Play(Resource([dot, bar], null, Level<ScoreLevel>(board, bar)), LevelResource.GameMode.Level);
        Host.RunFrame();
        // Assert.All passes on an empty list, so this shows that there are marks to look at.
        Assert.NotEmpty(Marks());
        Assert.All(Marks(), pair => Assert.Null(pair.Mark.Sprite));

        Hud.ShowSettingUI();
        Host.RunFrame();
        Host.Hand.TapOn(Hud.settingUI!.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "ColourMarks").SceneObject);
        Host.RunFrame();
        Assert.True(ColourMarks.Enabled);
        Assert.Equal(1, PlayerPrefs.GetInt(ColourMarks.KEY));
        Hud.settingUI.OnCloseButtonClicked();
        Host.RunFrames(2);

        // The piece is held over the board and not dropped, so the preview exists while the marks
        // are read.
        Hover(At(0), 4, 4);
        var shown = Marks();
        Assert.Contains(shown, pair => pair.Mark.Transform.Parent!.SceneObject.Name == "Near");
        Assert.Contains(shown, pair => pair.Mark.Transform.Parent!.SceneObject.GetComponent<Piece>() is not null);
        Assert.All(shown, pair => Assert.Equal(ColourMarks.MarkOf(pair.Block.Sprite), pair.Mark.Sprite));
        // The comparison above would also pass with null on both sides, so coloured blocks are
        // required to have a mark.
        Assert.All(shown.Where(pair => pair.Block.Sprite?.Name.StartsWith("block_", StringComparison.Ordinal) == true), pair => Assert.NotNull(pair.Mark.Sprite));
        // The R is third in the second row from the bottom, hence (2, 1).
        var ruby = Views[Board.Index(2, 1)].squarePair!;
        Assert.Null(shown.Single(pair => pair.Block == ruby).Mark.Sprite);
        Host.Hand.Release();

        ColourMarks.Enabled = false;
        Host.RunFrame();
        Assert.All(Marks(), pair => Assert.Null(pair.Mark.Sprite));
    }

    /// <summary>Every live, shown colour mark with the renderer it marks.</summary>
    private static List<(SpriteRenderer Block, SpriteRenderer Mark)> Marks()
    {
        var views = Views.SelectMany(view => view.SceneObject.GetComponentsInChildren<ColourMark>());
        // Pieces already destroyed are left out before their SceneObject is used.
        var pieces = Offered.Where(piece => piece.IsAlive()).SelectMany(piece => piece.SceneObject.GetComponentsInChildren<ColourMark>());
        return [.. views.Concat(pieces).Where(mark => mark.SceneObject.ActiveInHierarchy && mark.source!.Sprite is not null).Select(mark => (mark.source!, mark.mark!))];
    }
}
