/// <summary>What an event did to an achievement: still open, every star reached, or failed for good.</summary>
public enum AchievementProcessResult
{
    PROGRESSING = 0,
    PASSED = 1,
    FAILED = 2,
}
