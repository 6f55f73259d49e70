/*
 * Checks how a level draft is edited: what each tool leaves in a cell, which cells a drag covers,
 * where a shape returns to, and what counts as one undo step. Edits mostly go through
 * EditHistory.Change, whose result says whether a step was recorded, and the outcome is read back
 * from history.Current as JSON or as rendered text rows. A headless host is created for each test
 * and disposed after it.
 */
using Tessera.Engine;

public sealed class LevelDraftTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // Cell (2, 3) starts as a lock of 4, so every tool changes it; only a block keeps the look.
    [Theory]
    [InlineData(EditorTool.Block, 5, '#', 6)]
    [InlineData(EditorTool.Lock, 6, '6', 0)]
    [InlineData(EditorTool.Lock, 12, '9', 0)]
    [InlineData(EditorTool.Ruby, 5, 'R', 0)]
    [InlineData(EditorTool.Erase, 5, '.', 0)]
    public void Each_tool_paints_its_cell_and_undo_and_redo_take_it_back_and_again(EditorTool tool, int strength, char painted, int look)
    {
        var first = LevelDraft.New(LevelResource.Instance);
        // Painted before the history takes the draft, so the lock is its starting state and not a
        // step that Undo could remove.
        first.Paint(2, 3, EditorTool.Lock, 4);
        var history = new EditHistory(first);

        Assert.True(history.Change(draft => draft.Paint(2, 3, tool, strength, look: 6)));

        // A lock of strength 12 is expected to show as '9', since a cell is drawn as one
        // character.
        Assert.Equal(painted, CellAt(history.Current, 2, 3));
        Assert.Equal(look, history.Current.looks[history.Current.board.Index(2, 3)]);
        // Counting the cells that are not '.' over the whole board catches a tool that also
        // touches a neighbour.
        Assert.Equal(painted == '.' ? 0 : 1, GridText.Render(history.Current.board).Sum(row => row.Count(c => c != '.')));
        Assert.True(history.Undo());
        Assert.Equal('4', CellAt(history.Current, 2, 3));
        Assert.True(history.Redo());
        Assert.Equal(painted, CellAt(history.Current, 2, 3));
    }

    [Fact]
    public void Every_kind_of_change_is_one_step_and_a_change_that_changes_nothing_is_none()
    {
        var resource = LevelResource.Instance;
        var history = new EditHistory(LevelDraft.New(resource));
        var start = history.Current.ToJson();
        Action<LevelDraft>[] changes =
        [
            draft => draft.goalScore = 900,
            draft => draft.goal = LevelGoal.Rubies,
            draft => draft.limit = LevelLimit.Seconds,
            draft => draft.limitValue = 45,
            draft => draft.name = "Rings",
            draft => draft.ToggleShape("dot", resource),
        ];
        var texts = new List<string> { start };
        foreach (var change in changes)
        {
            Assert.True(history.Change(change));
            texts.Add(history.Current.ToJson());
        }

        Assert.False(history.Change(draft => draft.name = "Rings"));
        // Seven texts, the start and six changes, must all differ; otherwise the undo loop could
        // pass without stepping back.
        Assert.Equal(texts.Count, texts.Distinct().Count());
        // The last text is the current state, so the walk back starts one before it, at index 5 of
        // 7.
        for (var i = texts.Count - 2; i >= 0; i--)
        {
            Assert.True(history.Undo());
            Assert.Equal(texts[i], history.Current.ToJson());
        }

        Assert.False(history.Undo());
        Assert.True(history.Redo());
        // One step was redone and five still wait; a new change must discard those five.
        Assert.True(history.Change(draft => draft.name = "Other"));
        Assert.False(history.CanRedo);
    }

    [Fact]
    public void A_shape_put_back_takes_its_place_in_the_master_order()
    {
        var resource = LevelResource.Instance;
        var draft = LevelDraft.New(resource);

        draft.ToggleShape("dot", resource);
        draft.ToggleShape("I3h", resource);
        Assert.DoesNotContain("dot", draft.shapes);
        // Put back in the opposite order to their removal, so the final comparison, which includes
        // order, does not depend on when each shape returned.
        draft.ToggleShape("I3h", resource);
        draft.ToggleShape("dot", resource);

        Assert.Equal(resource.pieceNames, draft.shapes);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, "0,0")]
    [InlineData(0, 0, 4, 0, "0,0 1,0 2,0 3,0 4,0")]
    [InlineData(3, 5, 3, 2, "3,5 3,4 3,3 3,2")]
    [InlineData(0, 0, 3, 3, "0,0 1,1 2,2 3,3")]
    [InlineData(0, 0, 4, 2, "0,0 1,1 2,1 3,2 4,2")]
    [InlineData(8, 0, 6, 5, "8,0 8,1 7,2 7,3 6,4 6,5")]
    public void A_drag_paints_the_cells_of_a_straight_line_between_its_ends(int x0, int y0, int x1, int y1, string expected)
    {
        // The longer axis advances one cell at a time and the other is rounded: from (0,0) to
        // (4,2), y runs 0, 0.5, 1, 1.5, 2 and gives 0, 1, 1, 2, 2.
        var cells = CellLine.Between((x0, y0), (x1, y1));

        Assert.Equal(expected, string.Join(' ', cells.Select(cell => cell.X + "," + cell.Y)));
    }

    [Fact]
    public void A_stroke_is_one_step_of_undo()
    {
        var history = new EditHistory(LevelDraft.New(LevelResource.Instance));

        // The whole loop runs inside one Change call, which is what makes nine painted cells a
        // single step.
        history.Change(draft =>
        {
            foreach (var (x, y) in CellLine.Between((0, 0), (8, 0)))
            {
                draft.Paint(x, y, EditorTool.Block, 2);
            }
        });

        Assert.Equal("#########", GridText.Render(history.Current.board)[8]);
        history.Undo();
        Assert.Equal(".........", GridText.Render(history.Current.board)[8]);
    }

    /// <summary>
    /// Rendered rows run from the top down while cy counts from the bottom: on a board 9 high, cy 3
    /// is row 5 and cy 0 is row 8.
    /// </summary>
    private static char CellAt(LevelDraft draft, int cx, int cy) => GridText.Render(draft.board)[draft.board.LengthY - 1 - cy][cx];
}
