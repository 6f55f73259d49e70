/// <summary>Progress is the sum of the events' values.</summary>
public sealed class AggregationAchievement : Achievement
{
    public override AchievementProcessResult OnEvent(AchievementEvent eventType, SecuredDouble data)
    {
        current += data;
        return Passed ? AchievementProcessResult.PASSED : AchievementProcessResult.PROGRESSING;
    }
}
