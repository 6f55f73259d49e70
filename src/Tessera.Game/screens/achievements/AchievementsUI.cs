using System.Collections;

/// <summary>
/// The achievements screen, a list frame whose rows come from a table view, so a long list keeps only the rows
/// in view. The rows are made when it shows and all go when it hides.
/// </summary>
public class AchievementsUI : View
{
    public TableView? tableView;
    public AchievementsTable? table;

    public override IList GetData() => AchievementSystem.Instance.GetAllAchievement();

    public override void Generate()
    {
        Reset();
        if (table is null || tableView is null)
        {
            return;
        }
        table.achievements = (IReadOnlyList<Achievement>)GetData();
        tableView.ReloadNoPurgeCache();
    }

    public override void Reset()
    {
        base.Reset();
        if (table is null || tableView is null)
        {
            return;
        }
        table.achievements = [];
        tableView.ReloadAndPurgeCache();
    }

    public override void Resume(bool animated)
    {
        var hidden = !SceneObject.ActiveSelf;
        base.Resume(animated);
        if (hidden)
        {
            Generate();
        }
    }

    protected override void OnDisable() => Reset();
}
