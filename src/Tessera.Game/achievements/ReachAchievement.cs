/// <summary>Progress is the highest value reached, never above the last star's target.</summary>
public sealed class ReachAchievement : Achievement
{
    public override AchievementProcessResult OnEvent(AchievementEvent eventType, SecuredDouble data)
    {
        current = SecuredDouble.Min(SecuredDouble.Max(current, data), Total);
        return Passed ? AchievementProcessResult.PASSED : AchievementProcessResult.PROGRESSING;
    }
}
