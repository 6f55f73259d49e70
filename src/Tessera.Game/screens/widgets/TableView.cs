/*
 * Lays out rows from a data source and keeps cells just for the visible stretch. ReloadData
 * measures the whole list into tableSize, sizes the content and fills the view; after that
 * LateUpdate calls Refresh when the content has moved, which recycles cells at both ends and then
 * adds the missing ones. Sizes are a snapshot, so a change in the data source needs another
 * ReloadData. Cells are found by address, a section and a row with -1 for the header, and
 * visibleCells must stay in address order because both ends are trimmed and extended from it.
 */
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// A sectioned list inside a scroll view that keeps cells only for the rows in view: a cell that scrolls out
/// goes to a cache under its reuse identifier, and the data source takes it back for the next row that
/// scrolls in. Offsets run from the content's top (vertical) or left (horizontal) edge.
/// </summary>
public class TableView : Component
{
    public enum Direction
    {
        Verical = 0,
        Horizontal = 1,
    }

    public Direction direction = Direction.Verical;
    public AbstractTableViewDataSource? datasource;
    public LinkedList<TableViewCell> visibleCells = new();
    /// <summary>
    /// Hidden cells by reuse identifier, the most recently cached at the end of each list.
    /// </summary>
    public Dictionary<string, LinkedList<TableViewCell>> reusableCells = [];
    public TableSize tableSize = TableSize.None;

    // Emptied list nodes, so scrolling past cached cells moves nodes instead of making new ones.
    private readonly Stack<LinkedListNode<TableViewCell>> spareNodes = new();
    private ScrollRect? scrollRect;
    /// <summary>
    /// The content position the cells were last laid out for. NaN equals nothing, so the first
    /// LateUpdate with a content refreshes.
    /// </summary>
    private Vector2 shownAt = new(float.NaN);

    public sealed class TableSize(SectionSize[] sections)
    {
        public static TableSize None { get; } = new([]);

        public SectionSize[] Sections { get; } = sections;

        public bool Empty
        {
            get
            {
                foreach (var section in Sections)
                {
                    if (!section.Empty)
                    {
                        return false;
                    }
                }
                return true;
            }
        }

        /// <summary>
        /// The list's full length along the scroll direction, so in a horizontal list it is a
        /// width. Sections are chained, which makes the last Bottom the total.
        /// </summary>
        public float Height => Sections.Length == 0 ? 0f : Sections[^1].Bottom;
    }

    /// <summary>Where each row of one section starts: entry 0 is the header, entry r + 1 row r.</summary>
    public sealed class SectionSize
    {
        public float[] offsets;

        /// <summary>
        /// Asks for each row's height once and adds them up. With top 0, header 50, three rows of
        /// 100 and spacing 10, offsets are 0, 50, 160, 270 and Bottom is 380.
        /// </summary>
        public SectionSize(AbstractTableViewDataSource source, TableView table, int section, float top)
        {
            var rows = source.GetNumberOfRows(table, section);
            var header = source.GetHeaderHeight(table, section);
            Spacing = source.GetRowSpacing(table, section);
            // One more entry than rows, for the header; it exists even when the header has no
            // height, so row indexes do not shift.
            offsets = new float[rows + 1];
            offsets[0] = top;
            if (rows > 0)
            {
                offsets[1] = top + header;
                // Each row starts where the one before it ends, after the spacing.
                for (var i = 2; i <= rows; i++)
                {
                    offsets[i] = offsets[i - 1] + source.GetRowHeight(table, section, i - 2) + Spacing;
                }
            }
            HasHeader = header > 0f;
            Top = offsets[0];
            // Without rows the header is the last element, so its height closes the section;
            // spacing is added in either case.
            Bottom = offsets[^1] + (rows == 0 ? header : source.GetRowHeight(table, section, rows - 1)) + Spacing;
        }

        public float Top { get; }

        public float Bottom { get; }

        public bool HasHeader { get; }

        public float Spacing { get; }

        public int Rows => offsets.Length - 1;

        public bool Empty => Rows == 0 && Bottom <= Top;

        public float Start(int row) => offsets[row + 1];

        /// <summary>Where the row (or the header, row -1) ends, before the spacing.</summary>
        public float End(int row) => (row + 2 < offsets.Length ? offsets[row + 2] : Bottom) - (row == -1 && Rows > 0 ? 0f : Spacing);
    }

    public int NumberOfSections => tableSize.Sections.Length;

    public LinkedList<TableViewCell> VisibleCells => visibleCells;

    public ScrollRect? ScrollRect => scrollRect ??= SceneObject.GetComponent<ScrollRect>();

    public int NumberOfRows(int section) => tableSize.Sections[section].Rows;

    public void ReloadNoPurgeCache() => ReloadData(false);

    public void ReloadAndPurgeCache() => ReloadData(true);

    /// <summary>
    /// Rebuilds sizes and cells from the data source, keeping the scroll position. Purging destroys
    /// cached and visible cells, so that new ones have to be made; otherwise the visible ones go to
    /// the cache and can be taken back below. Without a live data source the current cells stay as
    /// they are.
    /// </summary>
    public void ReloadData(bool purgeCache)
    {
        if (!datasource.IsAlive())
        {
            return;
        }
        if (purgeCache)
        {
            foreach (var list in reusableCells.Values)
            {
                foreach (var cell in list)
                {
                    DestroyCell(cell);
                }
            }
            reusableCells.Clear();
        }
        while (visibleCells.First is { } node)
        {
            // A linked list node can belong to one list at a time, so it has to leave this one
            // before Recycle adds it to a cache list.
            visibleCells.Remove(node);
            if (purgeCache)
            {
                DestroyCell(node.Value);
                spareNodes.Push(node);
            }
            else
            {
                Recycle(node);
            }
        }
        var sections = new SectionSize[datasource.GetNumberOfSections(this)];
        var top = 0f;
        for (var section = 0; section < sections.Length; section++)
        {
            sections[section] = new SectionSize(datasource, this, section, top);
            // The next section starts where this one ends.
            top = sections[section].Bottom;
        }
        tableSize = new TableSize(sections);
        SizeContent();
        // AddressAt needs at least one section, which a table that is not empty has.
        if (!tableSize.Empty && Edges(out var start, out var end))
        {
            GenerateForward(AddressAt(start), start, end);
        }
        // Remembers the position just laid out, so LateUpdate does not repeat the work until the
        // content moves.
        shownAt = Content?.AnchoredPosition ?? default;
    }

    /// <summary>The most recently cached cell of that identifier, taken out of the cache; null when there is none.</summary>
    public TableViewCell? GetReusableCell(string identifier)
    {
        if (!reusableCells.TryGetValue(identifier, out var list) || list.Last is not { } node)
        {
            return null;
        }
        list.Remove(node);
        var cell = node.Value;
        // Just the node is spare now. The cell stays inactive until Place shows it.
        spareNodes.Push(node);
        return cell;
    }

    public void Cache(TableViewCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        // Without an identifier there is no list to put the cell in, so it is left untouched.
        if (string.IsNullOrEmpty(cell.reuseIdentifier))
        {
            return;
        }
        Cache(spareNodes.TryPop(out var node) ? Reuse(node, cell) : new LinkedListNode<TableViewCell>(cell));
    }

    public void ScrollToBottom()
    {
        if (Content is not { } content || !ViewRect.IsAlive())
        {
            return;
        }
        // Lines the content's end up with the view's end: a height of 1000 in a view of 400 gives
        // 600.
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, tableSize.Height - ViewRect.Rect.Height);
        // Lays the cells out at once instead of waiting for LateUpdate, which then finds the
        // position already handled.
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (Content is { } content && content.AnchoredPosition != shownAt)
        {
            Refresh();
        }
    }

    private RectTransform? Content => ScrollRect?.Content;

    private RectTransform? ViewRect => ScrollRect is { } scroll && scroll.Viewport.IsAlive()
        ? scroll.Viewport
        : SceneObject.GetComponent<RectTransform>();

    private static LinkedListNode<TableViewCell> Reuse(LinkedListNode<TableViewCell> node, TableViewCell cell)
    {
        node.Value = cell;
        return node;
    }

    /// <summary>
    /// Hides the cell and files it by identifier. The node must be detached and the identifier not
    /// empty; callers see to both.
    /// </summary>
    private void Cache(LinkedListNode<TableViewCell> node)
    {
        var cell = node.Value;
        if (!reusableCells.TryGetValue(cell.reuseIdentifier, out var list))
        {
            list = new LinkedList<TableViewCell>();
            reusableCells[cell.reuseIdentifier] = list;
        }
        cell.SceneObject.SetActive(false);
        list.AddLast(node);
    }

    // A cell that left the view: kept for reuse when it has an identifier, else destroyed.
    private void Recycle(LinkedListNode<TableViewCell> node)
    {
        // A cell may have been destroyed elsewhere while it was listed; such a cell must not enter
        // the cache, but its node can still serve.
        if (node.Value.IsAlive() && !string.IsNullOrEmpty(node.Value.reuseIdentifier))
        {
            Cache(node);
            return;
        }
        DestroyCell(node.Value);
        spareNodes.Push(node);
    }

    private static void DestroyCell(TableViewCell cell)
    {
        if (cell.IsAlive())
        {
            SceneObject.Destroy(cell.SceneObject);
        }
    }

    /// <summary>
    /// Pins the content to its leading edge and gives it the list's length, while the other axis
    /// stretches with the parent. Edges relies on this pivot and these anchors: they make the
    /// anchored position zero at the start of the list.
    /// </summary>
    private void SizeContent()
    {
        if (Content is not { } content)
        {
            return;
        }
        var height = tableSize.Height;
        if (direction == Direction.Verical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, height);
        }
        else
        {
            content.AnchorMin = Vector2.Zero;
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(height, 0f);
        }
    }

    // The part of the content in view, as offsets from its leading edge.
    private bool Edges(out float start, out float end)
    {
        start = end = 0f;
        if (Content is not { } content || ViewRect is not { } view)
        {
            return false;
        }
        var position = content.AnchoredPosition;
        var size = view.Rect;
        // Scrolling on moves vertical content up, to a positive Y, but horizontal content left, to
        // a negative X, hence the sign. X -300 in a view 800 wide gives 300 to 1100.
        start = direction == Direction.Verical ? position.Y : -position.X;
        end = start + (direction == Direction.Verical ? size.Height : size.Width);
        return true;
    }

    /// <summary>
    /// Brings the cells in line with the scroll position. Cells that left are recycled before new
    /// ones are taken, so one that goes out at one end can come back at the other in the same pass.
    /// </summary>
    private void Refresh()
    {
        shownAt = Content?.AnchoredPosition ?? default;
        if (tableSize.Empty || !datasource.IsAlive() || !Edges(out var start, out var end))
        {
            return;
        }
        // A cell that just touches the edge counts as out, here and at the far end. The same tests
        // decide what is added, so a cell is not dropped and made again in turn.
        while (visibleCells.First is { } first && EndOf(first.Value) <= start)
        {
            visibleCells.RemoveFirst();
            Recycle(first);
        }
        while (visibleCells.Last is { } last && StartOf(last.Value) >= end)
        {
            visibleCells.RemoveLast();
            Recycle(last);
        }
        // A jump longer than the view leaves no cell to extend from, so the start is searched for
        // anew.
        if (visibleCells.First is null)
        {
            GenerateForward(AddressAt(start), start, end);
            return;
        }
        var head = visibleCells.First.Value;
        // Walks back from the first cell, adding each at the front, which keeps the list in
        // address order. Section -1 ends the walk at the top of the list.
        for (var address = Previous(new CellAddress(head.Section, head.Row)); address.Section >= 0; address = Previous(address))
        {
            // A missing header has no extent, and its End could stop the walk before the rows of
            // earlier sections are checked.
            if (address.Row == -1 && !tableSize.Sections[address.Section].HasHeader)
            {
                continue;
            }
            if (End(address) <= start)
            {
                break;
            }
            if (Take(address) is { } cell)
            {
                Place(cell, address, atFront: true);
            }
        }
        var tail = visibleCells.Last!.Value;
        GenerateForward(Next(new CellAddress(tail.Section, tail.Row)), start, end);
    }

    /// <summary>
    /// Adds cells at the back from an address until one starts at or past the far edge. Callers
    /// pass an address that follows the last visible cell, or have no visible cells, so none is
    /// placed twice.
    /// </summary>
    private void GenerateForward(CellAddress from, float start, float end)
    {
        for (var address = from; address.Section < tableSize.Sections.Length; address = Next(address))
        {
            if (Exceesing(address, end))
            {
                return;
            }
            // The row the view's near edge falls in the spacing after is already out of view.
            if (End(address) <= start)
            {
                continue;
            }
            if (Take(address) is { } cell)
            {
                Place(cell, address, atFront: false);
            }
        }
    }

    // The next cell would start past the view's far edge.
    private bool Exceesing(CellAddress address, float end) => Start(address) >= end;

    /// <summary>
    /// Gets the cell from the data source, which may reuse a cached one. Null means the section has
    /// no header, and the callers then place nothing. The data source must be alive, which both
    /// public paths check first.
    /// </summary>
    private TableViewCell? Take(CellAddress address)
    {
        if (address.Row == -1)
        {
            return tableSize.Sections[address.Section].HasHeader ? datasource!.GetSectionHeader(this, address.Section) : null;
        }
        return datasource!.GetCell(this, address.Section, address.Row);
    }

    private void Place(TableViewCell cell, CellAddress address, bool atFront)
    {
        // The address is stored on the cell because StartOf and EndOf read it back to decide when
        // the cell has left the view.
        cell.Section = address.Section;
        cell.Row = address.Row;
        // The cell sets rect in its Awake; the lookup covers one where it is still null.
        var rect = cell.rect ?? cell.SceneObject.GetComponent<RectTransform>()!;
        if (Content is { } content && rect.Transform.Parent != content.Transform)
        {
            rect.Transform.SetParent(content.Transform);
        }
        rect.Transform.LocalScale = Vector3.One;
        var offset = Start(address);
        if (direction == Direction.Verical)
        {
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            // Y points up, so a row further down the list has a more negative position: offset 160
            // becomes -160.
            rect.AnchoredPosition = new Vector2(0f, -offset);
        }
        else
        {
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(offset, 0f);
        }
        // Undoes the hiding done when the cell was cached.
        cell.SceneObject.SetActive(true);
        var node = spareNodes.TryPop(out var spare) ? Reuse(spare, cell) : new LinkedListNode<TableViewCell>(cell);
        if (atFront)
        {
            visibleCells.AddFirst(node);
        }
        else
        {
            visibleCells.AddLast(node);
        }
    }

    private float Start(CellAddress address) => tableSize.Sections[address.Section].Start(address.Row);

    private float End(CellAddress address) => tableSize.Sections[address.Section].End(address.Row);

    private float StartOf(TableViewCell cell) => Start(new CellAddress(cell.Section, cell.Row));

    private float EndOf(TableViewCell cell) => End(new CellAddress(cell.Section, cell.Row));

    /// <summary>
    /// Steps to the next row, or past the last row to the next section's header. After the last
    /// section it returns a section equal to the section count, which ends the loop in
    /// GenerateForward.
    /// </summary>
    private CellAddress Next(CellAddress address) =>
        address.Row + 1 < tableSize.Sections[address.Section].Rows
            ? address with { Row = address.Row + 1 }
            : new CellAddress(address.Section + 1, -1);

    // Section -1 marks the step before the first header.
    private CellAddress Previous(CellAddress address)
    {
        if (address.Row >= 0)
        {
            return address with { Row = address.Row - 1 };
        }
        // From a header it goes to the last row of the section before; if that has no rows, Rows -
        // 1 is -1, its header.
        return address.Section == 0
            ? new CellAddress(-1, -1)
            : new CellAddress(address.Section - 1, tableSize.Sections[address.Section - 1].Rows - 1);
    }

    // The last address that starts at or before an offset.
    private CellAddress AddressAt(float offset)
    {
        var sections = tableSize.Sections;
        var section = 0;
        // On equal tops the later section wins, which passes over sections without any extent.
        while (section + 1 < sections.Length && sections[section + 1].Top <= offset)
        {
            section++;
        }
        var size = sections[section];
        // Binary search over the starts, from the header at -1 to the last row. An offset before
        // the list, as when it is pulled past its top, finds no start and yields the first header.
        var lo = -1;
        var hi = size.Rows - 1;
        while (lo < hi)
        {
            // Rounds up so that lo = mid always advances; rounding down would loop forever with lo
            // and hi one apart. For starts 0, 50, 160, 270 and offset 200, mid 1 is accepted, mid
            // 2 is rejected, and row 1 is returned.
            var mid = (lo + hi + 1) / 2;
            if (size.Start(mid) <= offset)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return new CellAddress(section, lo);
    }

    private readonly record struct CellAddress(int Section, int Row);
}
