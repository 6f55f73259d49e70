using System.Numerics;
using Tessera.Engine;

/// <summary>
/// The list of the achievements screen: one row per achievement, built from the row template each time
/// the list is enabled and destroyed when it is disabled. Rows stack downwards from the list's top; the
/// list grows to hold them, so a scroll view around it can scroll them.
/// </summary>
public class AchievementsView : Component
{
    public Template? achievementViewTemplate;
    public float rowHeight = 220f;
    public float rowSpacing = 24f;

    public void LoadAllAchievement() => LoadData(AchievementSystem.Instance.GetAllAchievement());

    public void LoadData(IReadOnlyList<Achievement> achievements)
    {
        if (achievementViewTemplate is null)
        {
            return;
        }

        var list = SceneObject.GetComponent<RectTransform>();
        for (var i = 0; i < achievements.Count; i++)
        {
            var row = achievementViewTemplate.Instantiate(Transform);
            row.SetActive(true);
            row.Transform.LocalScale = Vector3.One;
            if (row.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0f, -(rowHeight * 0.5f) - (i * (rowHeight + rowSpacing)));
            }

            row.GetComponent<AchievementView>()?.UpdateView(achievements[i]);
        }

        if (list.IsAlive())
        {
            list.SizeDelta = new Vector2(list.SizeDelta.X, Math.Max(0, (achievements.Count * (rowHeight + rowSpacing)) - rowSpacing));
        }
    }

    protected override void OnEnable() => LoadAllAchievement();

    protected override void OnDisable()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(Transform.GetChild(i).SceneObject);
        }
    }
}
