using Tessera.Engine;

/// <summary>What a table view shows: its sections, their rows, their sizes and the cells.</summary>
public abstract class AbstractTableViewDataSource : Component
{
    public abstract int GetNumberOfSections(TableView tableView);

    public abstract int GetNumberOfRows(TableView tableView, int section);

    /// <summary>0 for a section without a header.</summary>
    public abstract float GetHeaderHeight(TableView tableView, int section);

    public abstract float GetRowHeight(TableView tableView, int section, int row);

    public abstract float GetRowSpacing(TableView tableView, int section);

    /// <summary>The header cell, or null for none.</summary>
    public abstract TableViewCell? GetSectionHeader(TableView tableView, int section);

    /// <summary>A cell for the row: a reusable one of <see cref="TableView.GetReusableCell"/> when there is one.</summary>
    public abstract TableViewCell GetCell(TableView tableView, int section, int row);
}
