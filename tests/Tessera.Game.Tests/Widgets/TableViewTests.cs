/*
 * Runs a TableView inside a 1000-high scroll view and checks which cells it shows, where they sit
 * and how it reuses them. Sections is the data source: tests fill its arrays, then reload the
 * table, which asks it for heights and cells. Its Cell method takes a cached cell if there is one
 * and counts in made each one it has to create, which is how reuse is measured. Shown turns the
 * visible cells into text for comparison, and ScrollTo moves the content and runs the frame in
 * which the table catches up.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>The table view in a scroll view on the headless host: which cells it shows, where, and how it reuses them.</summary>
public sealed class TableViewTests : IDisposable
{
    public const float VIEW_HEIGHT = 1000f;

    private readonly HeadlessHost host = new();
    private readonly TableView table;
    private readonly RectTransform content;
    private readonly Sections source;

    public TableViewTests()
    {
        var canvas = Ui.Canvas("Canvas", 0);
        var viewport = Ui.Rect("Viewport", canvas.Transform, Ui.Centre, Vector2.Zero, new Vector2(400f, VIEW_HEIGHT));
        // The content starts with no height; the table sets it on reload from the heights of the
        // source.
        content = Ui.Rect("Content", viewport.Transform, Ui.Top, Vector2.Zero, new Vector2(400f, 0f));
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        source = viewport.SceneObject.AddComponent<Sections>();
        table = viewport.SceneObject.AddComponent<TableView>();
        table.datasource = source;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Sections of rows with their own heights; the arrays are exact, so a lookup past a section's end throws.</summary>
    public sealed class Sections : AbstractTableViewDataSource
    {
        public float[][] rows = [];
        public float[] headers = [];
        public float spacing;
        /// <summary>
        /// Counts cells created, not handed out, so it stays still while the cache meets the
        /// demand.
        /// </summary>
        public int made;

        public override int GetNumberOfSections(TableView tableView) => rows.Length;

        public override int GetNumberOfRows(TableView tableView, int section) => rows[section].Length;

        public override float GetHeaderHeight(TableView tableView, int section) => headers[section];

        public override float GetRowHeight(TableView tableView, int section, int row) => rows[section][row];

        public override float GetRowSpacing(TableView tableView, int section) => spacing;

        public override TableViewCell? GetSectionHeader(TableView tableView, int section) => Cell(tableView, "header", headers[section]);

        public override TableViewCell GetCell(TableView tableView, int section, int row) => Cell(tableView, "row", rows[section][row]);

        private TableViewCell Cell(TableView tableView, string identifier, float height)
        {
            var cell = tableView.GetReusableCell(identifier);
            if (cell is null)
            {
                made++;
                cell = Ui.Rect(identifier, tableView.Transform, Ui.Top, Vector2.Zero, new Vector2(400f, height)).SceneObject.AddComponent<TableViewCell>();
                // The identifier is the key under which the table caches the cell; without it
                // GetReusableCell could not find the cell again.
                cell.reuseIdentifier = identifier;
            }
            // Set on reused cells too, since one may come back from a row of another height.
            cell.rect!.SizeDelta = new Vector2(400f, height);
            return cell;
        }
    }

    /// <summary>
    /// Writes each cell as section.row@top, with row -1 for a header. Cells lie below the content's
    /// top edge at negative y, so the sign is turned: a cell at -160 prints as 160.
    /// </summary>
    private string Shown() => string.Join(" ", table.VisibleCells.Select(c => $"{c.Section}.{c.Row}@{-c.rect!.AnchoredPosition.Y:0}"));

    /// <summary>
    /// A larger y moves the content up, so y is also the content offset at the top edge of the
    /// view.
    /// </summary>
    private void ScrollTo(float y)
    {
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
        host.RunFrame();
    }

    [Fact]
    public void Rows_sit_by_their_own_heights_and_headers_open_their_sections()
    {
        source.rows = [[100f, 200f, 300f], [], [400f, 50f]];
        source.headers = [50f, 80f, 0f];
        source.spacing = 10f;

        table.ReloadNoPurgeCache();

        // Section 0: header 0-50, rows at 50, 160, 370 (each after the one before and the spacing); section 1 is
        // only its header at 680; section 2 has no header, its rows at 770 and 1180.
        Assert.Equal("0.-1@0 0.0@50 0.1@160 0.2@370 1.-1@680 2.0@770", Shown());
        Assert.Equal(3, table.NumberOfSections);
        Assert.Equal(new[] { 3, 0, 2 }, Enumerable.Range(0, 3).Select(table.NumberOfRows));
        // The last row ends at 1180 + 50 = 1230, and its spacing of 10 counts too.
        Assert.Equal(1240f, content.SizeDelta.Y, 3);

        // The view now spans 100 to 1100: the first header, ending at 50, is gone, row 0.0 still
        // reaches to 150, and 2.1 at 1180 is not yet in view.
        ScrollTo(100f);
        Assert.Equal("0.0@50 0.1@160 0.2@370 1.-1@680 2.0@770", Shown());

        table.ScrollToBottom();
        // No frame has run since the call, so the position and the cells must both be right at
        // once.
        Assert.Equal(1240f - VIEW_HEIGHT, content.AnchoredPosition.Y, 3);
        Assert.Equal("0.1@160 0.2@370 1.-1@680 2.0@770 2.1@1180", Shown());

        ScrollTo(0f);
        Assert.Equal("0.-1@0 0.0@50 0.1@160 0.2@370 1.-1@680 2.0@770", Shown());
    }

    [Fact]
    public void A_long_list_scrolled_both_ways_shows_only_the_rows_in_view_with_few_cells()
    {
        source.rows = [Enumerable.Repeat(100f, 1000).ToArray()];
        source.headers = [0f];
        table.ReloadNoPurgeCache();
        var cells = new HashSet<TableViewCell>();

        for (var step = 0; step <= 200; step++)
        {
            // Down in uneven steps, then all the way back up.
            var y = step <= 100 ? step * 990f : (200 - step) * 990f;
            ScrollTo(Math.Min(y, 100_000f - VIEW_HEIGHT));
            var top = content.AnchoredPosition.Y;
            var first = (int)(top / 100f);
            // The last row is the one before the first that starts at or below the bottom edge. At
            // top 0 that is 10 - 1 = row 9, ten rows in all; at top 990 it is 20 - 1 = row 19, and
            // rows 9 to 19 make eleven.
            var last = (int)MathF.Ceiling((top + VIEW_HEIGHT) / 100f) - 1;
            var expected = string.Join(" ", Enumerable.Range(first, last - first + 1).Select(r => $"0.{r}@{r * 100}"));
            Assert.Equal(expected, Shown());
            cells.UnionWith(table.VisibleCells);
            Assert.All(table.VisibleCells, c => Assert.True(c.SceneObject.ActiveSelf));
        }

        // Ten cells fill the view once; 22 is two views of eleven, enough if new cells are fetched
        // before old ones are given back.
        Assert.InRange(source.made, 10, 22);
        Assert.InRange(cells.Count, 10, 22);
        Assert.All(table.reusableCells["row"], c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_cache_hands_back_cells_newest_first_and_a_purge_empties_it()
    {
        source.rows = [Enumerable.Repeat(100f, 50).ToArray()];
        source.headers = [0f];
        table.ReloadNoPurgeCache();
        // All ten cells are on show after the first load, so none is spare; an identifier the
        // table has not met gives null too.
        Assert.Null(table.GetReusableCell("row"));
        Assert.Null(table.GetReusableCell("nothing"));

        table.ReloadNoPurgeCache();
        // The ten shown cells went into the cache and came straight out again, so none was made
        // and none is left over.
        Assert.Equal(10, source.made);
        Assert.Empty(table.reusableCells["row"]);

        var shown = table.VisibleCells.ToList();
        table.ReloadAndPurgeCache();
        host.RunFrame();
        // The purge gives up the old cells, so the same ten rows cost ten new ones.
        Assert.Equal(20, source.made);
        Assert.All(shown, c => Assert.False(c.IsAlive()));

        var spare = Ui.Rect("spare", table.Transform, Ui.Top, Vector2.Zero, Vector2.One).SceneObject.AddComponent<TableViewCell>();
        spare.reuseIdentifier = "row";
        var unnamed = Ui.Rect("unnamed", table.Transform, Ui.Top, Vector2.Zero, Vector2.One).SceneObject.AddComponent<TableViewCell>();
        table.Cache(unnamed);
        table.Cache(spare);
        // The unnamed cell was cached first, yet only the spare answers to "row", and the next
        // request finds nothing.
        Assert.Same(spare, table.GetReusableCell("row"));
        Assert.Null(table.GetReusableCell("row"));
        Assert.Null(table.GetReusableCell(string.Empty));
    }

    [Fact]
    public void Scrolling_to_the_bottom_shows_the_last_row()
    {
        source.rows = [Enumerable.Repeat(100f, 30).ToArray()];
        source.headers = [0f];
        table.ReloadNoPurgeCache();

        table.ScrollToBottom();

        Assert.Equal(3000f - VIEW_HEIGHT, content.AnchoredPosition.Y, 3);
        // The view spans 2000 to 3000, so rows 20 to 29 show; the list of visible cells runs from
        // top to bottom.
        Assert.Equal(29, table.VisibleCells.Last!.Value.Row);
        Assert.Equal(20, table.VisibleCells.First!.Value.Row);
    }

    [Fact]
    public void Released_the_list_comes_to_rest_with_the_nearest_row_on_the_centre_point()
    {
        source.rows = [Enumerable.Repeat(100f, 40).ToArray()];
        source.headers = [0f];
        table.ReloadNoPurgeCache();
        var centre = Ui.Rect("Centre", table.Transform, Ui.Centre, Vector2.Zero, Vector2.One);
        var snap = table.SceneObject.AddComponent<FixCellView>();
        snap.pointCenter = centre.Transform;
        IReadOnlyList<Transform>? reported = null;
        snap.OnScroll += cells => reported = cells;
        // Puts the centre point at 1230 + 500 = 1730, which is 20 from the centre of row 17 and 80
        // from that of row 16, so the snap has a clear choice.
        ScrollTo(1230f);

        // A press and release without any movement is enough to start the snap, and the 120 frames
        // give it time to settle.
        host.Hand.PressOn(centre.SceneObject);
        host.RunFrame();
        host.Hand.Release();
        host.RunFrames(120);

        // The view's centre lies 500 below the content's top edge; row 17's centre is at 1750, so the content rests at 1250.
        Assert.Equal(1250f, content.AnchoredPosition.Y, 1);
        Assert.False(snap.Snapping);
        Assert.NotNull(reported);
        // The report covers all visible cells but starts with the nearest one, not the topmost.
        Assert.Equal(17, reported[0].SceneObject.GetComponent<TableViewCell>()!.Row);
        Assert.Equal(table.VisibleCells.Count, reported.Count);
    }
}
