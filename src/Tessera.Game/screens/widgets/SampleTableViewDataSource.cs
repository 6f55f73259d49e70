/*
 * Answers a table view's questions about counts, sizes and cells from the sections array. For a
 * cell it first asks the table view's cache by identifier, and instantiates the section's template
 * only when the cache has none. Nothing here writes row content into a cell.
 */
using Tessera.Engine;

/// <summary>A data source over fixed sections, each with an optional header cell and a cell template for its rows.</summary>
public class SampleTableViewDataSource : AbstractTableViewDataSource
{
    public SectionData[] sections = [];

    public sealed class SectionData
    {
        public Template? header;
        public float headerHeight;
        /// <summary>
        /// Required once rows is above zero, since GetCell throws without it.
        /// </summary>
        public Template? cell;
        public int rows;
        public float rowHeight = 100f;
        /// <summary>
        /// Added after each row, the last one included.
        /// </summary>
        public float rowSpacing;

        /// <summary>The identifier this section's row cells are reused under.</summary>
        public string identifier = "cell";
    }

    public override int GetNumberOfSections(TableView tableView) => sections.Length;

    public override int GetNumberOfRows(TableView tableView, int section) => sections[section].rows;

    /// <summary>
    /// Without a header template the height is zero whatever headerHeight says, and the table view
    /// then asks for no header.
    /// </summary>
    public override float GetHeaderHeight(TableView tableView, int section) => sections[section].header is null ? 0f : sections[section].headerHeight;

    public override float GetRowHeight(TableView tableView, int section, int row) => sections[section].rowHeight;

    public override float GetRowSpacing(TableView tableView, int section) => sections[section].rowSpacing;

    public override TableViewCell? GetSectionHeader(TableView tableView, int section)
    {
        var data = sections[section];
        if (data.header is null)
        {
            return null;
        }
        // The suffix keeps headers and rows in separate caches, so a header is not handed out as a
        // row.
        var identifier = data.identifier + ".header";
        return tableView.GetReusableCell(identifier) ?? Create(data.header, tableView, identifier);
    }

    public override TableViewCell GetCell(TableView tableView, int section, int row)
    {
        ArgumentNullException.ThrowIfNull(tableView);
        var data = sections[section];
        var template = data.cell ?? throw new InvalidOperationException($"Section {section} has no cell template.");
        return tableView.GetReusableCell(data.identifier) ?? Create(template, tableView, data.identifier);
    }

    private static TableViewCell Create(Template template, TableView tableView, string identifier)
    {
        var made = template.Instantiate(tableView.Transform);
        var cell = made.GetComponent<TableViewCell>() ?? made.AddComponent<TableViewCell>();
        // The table view caches a cell under this identifier; left empty, the cell would be
        // destroyed on leaving the view.
        cell.reuseIdentifier = identifier;
        return cell;
    }
}
