/*
 * Measures the time and allocations of scrolling a table by one full screen, which is ten rows.
 * Setup builds the view tree around a Numbers source, loads the table and scrolls it through, so
 * cells are made before measuring starts. ScrollOneScreen then moves the content and runs one host
 * frame; its offset carries over from Setup and from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Benchmarks;

/// <summary>
/// A 1,000-row table view scrolled a whole screen per frame, down to the end and back to the top, so every
/// frame sends its cells to the cache and takes them back for the next rows; each cell writes its row number.
/// </summary>
[MemoryDiagnoser]
public class TableViewBenchmarks
{
    private const float VIEW_HEIGHT = 1000f;
    private const float ROW_HEIGHT = 100f;
    private const int ROWS = 1000;

    private HeadlessHost host = null!;
    private RectTransform content = null!;
    /// <summary>
    /// Scroll offset kept between calls, a multiple of VIEW_HEIGHT from 0 to 99,000.
    /// </summary>
    private float y;

    private sealed class Numbers : AbstractTableViewDataSource
    {
        /// <summary>
        /// One buffer serves every cell, so formatting a number adds no string to the measured
        /// allocations; rows up to 999 need three of its characters.
        /// </summary>
        private readonly char[] digits = new char[8];

        public override int GetNumberOfSections(TableView tableView) => 1;

        public override int GetNumberOfRows(TableView tableView, int section) => ROWS;

        public override float GetHeaderHeight(TableView tableView, int section) => 0f;

        public override float GetRowHeight(TableView tableView, int section, int row) => ROW_HEIGHT;

        public override float GetRowSpacing(TableView tableView, int section) => 0f;

        public override TableViewCell? GetSectionHeader(TableView tableView, int section) => null;

        public override TableViewCell GetCell(TableView tableView, int section, int row)
        {
            var cell = tableView.GetReusableCell("row");
            if (cell is null)
            {
                var rect = Ui.Rect("Row", tableView.Transform, Ui.Top, Vector2.Zero, new Vector2(400f, ROW_HEIGHT));
                Ui.Text("Number", rect.Transform, string.Empty, Ui.BODY_SIZE, Ui.Centre, Vector2.Zero, new Vector2(400f, ROW_HEIGHT));
                cell = rect.SceneObject.AddComponent<TableViewCell>();
                // Has to match the name passed to GetReusableCell above, or the cell is not found
                // for reuse.
                cell.reuseIdentifier = "row";
            }
            row.TryFormat(digits, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
            cell.SceneObject.GetComponentInChildren<UIText>(includeInactive: true)!.SetText(digits.AsSpan(0, written));
            return cell;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var canvas = Ui.Canvas("Canvas", 0);
        var viewport = Ui.Rect("Viewport", canvas.Transform, Ui.Centre, Vector2.Zero, new Vector2(400f, VIEW_HEIGHT));
        content = Ui.Rect("Content", viewport.Transform, Ui.Top, Vector2.Zero, new Vector2(400f, 0f));
        viewport.SceneObject.AddComponent<ScrollRect>().Content = content;
        var table = viewport.SceneObject.AddComponent<TableView>();
        table.datasource = viewport.SceneObject.AddComponent<Numbers>();
        table.ReloadNoPurgeCache();
        // Two full passes first, so the cache holds every cell a frame can need.
        for (var i = 0; i < 2 * ROWS / 10; i++)
        {
            // One pass is 100 calls, 99 steps down and one back to 0, so these 200 end at the top.
            ScrollOneScreen();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void ScrollOneScreen()
    {
        y += VIEW_HEIGHT;
        // The last full screen starts at 1000 * 100 - 1000 = 99,000; a step to 100,000 would lie
        // past the last row, so it wraps.
        if (y > (ROWS * ROW_HEIGHT) - VIEW_HEIGHT)
        {
            y = 0f;
        }
        content.AnchoredPosition = new Vector2(0f, y);
        host.RunFrame();
    }
}
