using System.Globalization;
using Tessera.Engine;

/// <summary>The count of stars waiting to be collected, on the achievements button; hidden when there are none.</summary>
public class AchievementBadge : Component
{
    public SceneObject? badge;
    public UIText? count;

    public void Show(int stars)
    {
        if (badge.IsAlive())
        {
            badge.SetActive(stars > 0);
        }

        if (count.IsAlive())
        {
            count.Text = stars > 99 ? "99+" : stars.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        AchievementSystem.BadgeChanged += Show;
        Show(AchievementSystem.Instance.BadgeCount);
    }

    protected override void OnDisable() => AchievementSystem.BadgeChanged -= Show;
}
