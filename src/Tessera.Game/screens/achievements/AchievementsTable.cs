/*
 * Supplies a table view with achievement rows and makes a new cell only when none can be reused.
 * GetCell asks the table view for a cell under IDENTIFIER, falls back to instantiating the
 * template, and then binds the cell to the achievement at the row's index.
 */
using Tessera.Engine;

/// <summary>The achievements list's rows for a table view: one section, one reusable row per achievement.</summary>
public class AchievementsTable : AbstractTableViewDataSource
{
    public const string IDENTIFIER = "AchievementView";

    public Template? achievementViewTemplate;
    public IReadOnlyList<Achievement> achievements = [];
    public float rowHeight = 220f;
    public float rowSpacing = 24f;

    public override int GetNumberOfSections(TableView tableView) => 1;

    /// <summary>
    /// Without a template there are no rows, which is what lets GetCell use the template unchecked.
    /// </summary>
    public override int GetNumberOfRows(TableView tableView, int section) => achievementViewTemplate is null ? 0 : achievements.Count;

    public override float GetHeaderHeight(TableView tableView, int section) => 0f;

    public override float GetRowHeight(TableView tableView, int section, int row) => rowHeight;

    public override float GetRowSpacing(TableView tableView, int section) => rowSpacing;

    public override TableViewCell? GetSectionHeader(TableView tableView, int section) => null;

    public override TableViewCell GetCell(TableView tableView, int section, int row)
    {
        ArgumentNullException.ThrowIfNull(tableView);
        var cell = tableView.GetReusableCell(IDENTIFIER);
        if (cell is null)
        {
            var made = achievementViewTemplate!.Instantiate(tableView.Transform);
            cell = made.GetComponent<TableViewCell>() ?? made.AddComponent<TableViewCell>();
            // Lets GetReusableCell find this cell later under the same identifier.
            cell.reuseIdentifier = IDENTIFIER;
        }
        // Runs for new and reused cells alike, since a reused one still shows its previous
        // achievement.
        cell.SceneObject.GetComponent<AchievementView>()?.UpdateView(achievements[row]);
        return cell;
    }
}
