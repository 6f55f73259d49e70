/*
 * Places one chosen square at cell 0 of a new level through Cell, then works on its SquareView
 * directly, without dropping pieces. The tests read the view's renderers, its square and the
 * raised events after each step. Effects that take time are checked by moving the host's clock to
 * just before and just after they are due.
 */
using Tessera.Engine;
using Vantor;

/// <summary>One board cell on the play scene: locks, rubies, previews and the delayed removal.</summary>
public sealed class SquareViewTests : PlayFixture
{
    [Fact]
    public void A_flash_shows_for_two_seconds_and_leaves_no_pulse_running()
    {
        var view = Cell(1);
        // Gives the scene time to settle, so that the tweens counted as the baseline are not those
        // of its opening.
        Host.RunFrames(30);
        var quiet = Host.Census().Tweens;

        view.RunEffect();
        Host.RunFrames(2);
        var shown = (view.effect!.SceneObject.ActiveSelf, Host.Census().Tweens);
        // Together with the two frames above this passes the two seconds, after which the tween
        // count must be back at its baseline.
        Host.Advance(2.1f);

        Assert.Equal((true, quiet + 1), shown);
        Assert.False(view.effect.SceneObject.ActiveSelf);
        Assert.Equal(quiet, Host.Census().Tweens);
    }

    [Fact]
    public void A_lock_of_three_counts_down_then_loses_its_lock_then_empties()
    {
        var view = Cell(3);
        var seen = new List<(bool Block, bool Lock, string Count, bool Empty)>();

        for (var i = 0; i < 4; i++)
        {
            // Noted before the removal, so the four rows show the values 3, 2, 1 and 0. The text
            // is the value less one: 3 reads "2", and 1 reads "0" with the lock icon already
            // hidden. At 0 the block is hidden and the empty square shows.
            seen.Add((view.squarePair!.SceneObject.ActiveSelf, view.lockIcon!.SceneObject.ActiveSelf, view.lockValue!.Text, view.emptySquare!.ActiveSelf));
            view.Remove();
        }

        Assert.Equal([(true, true, "2", false), (true, true, "1", false), (true, false, "0", false), (false, false, "-1", true)], seen);
    }

    [Theory]
    [InlineData(1, Square.Type.Ruby, new[] { 1, 1 })]
    [InlineData(2, Square.Type.Ruby, new[] { 0, 1 })]
    [InlineData(1, Square.Type.None, new[] { 0, 0 })]
    [InlineData(0, Square.Type.None, new[] { 0, 0 })]
    public void A_ruby_is_reported_once_when_it_is_cleared_to_empty(int value, Square.Type type, int[] reportsAfterEachClear)
    {
        var view = Cell(value, type);
        // Begins after the level has started, so events from the start are not counted.
        Record();
        var reports = new List<int>();

        view.Remove();
        Assert.Equal(value > 0, view.particleSystem!.IsPlaying);
        reports.Add(Raised(EventType.SQUARE_RUBY_REMOVED).Count);
        // For a ruby of value 2 this second removal empties the cell and reports it. For one of
        // value 1 the cell is empty already, and the count must stay at 1.
        view.Remove();
        reports.Add(Raised(EventType.SQUARE_RUBY_REMOVED).Count);

        Assert.Equal(reportsAfterEachClear, reports);
        Assert.All(Raised(EventType.SQUARE_RUBY_REMOVED), payload => Assert.Same(view, payload));
    }

    [Fact]
    public void Reset_drops_the_preview_and_highlight_but_a_filled_cell_keeps_its_preview_look()
    {
        var filled = Cell(1);
        // Cell 1 of the same board, which was given no block.
        var empty = Views[1];
        var look = LevelResource.Instance.avatars[0];
        foreach (var view in new[] { filled, empty })
        {
            view.NearPiece(look);
            view.SetCheckCellDone(true);
            Assert.Equal(-1f, view.squarePair!.Material.GetFloat(MaterialProperties.BRIGHTNESS_FACTOR));
            view.Reset();
            Assert.False(view.square.cValue);
            Assert.False(view.CheckCellDone);
            // Both changes to the material are undone: the brightness factor goes from 1 to -1
            // while the cell is marked as done, and back to 1.
            Assert.Equal(1f, view.squarePair.Material.GetFloat(MaterialProperties.BRIGHTNESS_FACTOR));
        }

        Assert.NotNull(filled.nearEffect!.Sprite);
        Assert.Null(empty.nearEffect!.Sprite);
    }

    [Fact]
    public void A_delayed_removal_keeps_the_cell_pending_for_a_second_then_clears_it_and_calls_back()
    {
        var view = Cell(1);
        var called = 0;

        view.RemoveWithEffect(() => called++);
        // At 0.9 s the block must still be there, marked as pending; 0.2 s later, at 1.1 s, the
        // delay of one second is over.
        Host.Advance(0.9f);
        Assert.True(view.square.canDestroy);
        Assert.Equal((1, 0), (view.square.value, called));
        Host.Advance(0.2f);

        Assert.False(view.square.canDestroy);
        Assert.Equal((0, 1), (view.square.value, called));
    }

    [Fact]
    public void On_a_loss_every_cell_fades_within_a_little_over_a_second()
    {
        Cell(1);

        GameManager.Instance!.Lose();
        Host.Advance(1.25f);

        Assert.All(Views, v => Assert.Equal(1f, v.squarePair!.Material.GetFloat(MaterialProperties.INTENSITY)));
    }

    /// <summary>Cell 0 of a fresh level, holding the given square.</summary>
    private SquareView Cell(int value, Square.Type type = Square.Type.None)
    {
        var board = new IArray(9, 9);
        // Set before Play, so the view is built from this square and needs no change afterwards.
        board[0] = new Square(0, value, type);
        var dot = Shape("dot", "#");
        Play(Resource([dot], null, Level<ScoreLevel>(board, dot)), LevelResource.GameMode.Level);
        return Views[0];
    }
}
