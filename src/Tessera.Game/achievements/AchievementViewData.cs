/// <summary>What one row of the achievements screen shows; each achievement keeps one and refills it.</summary>
public sealed class AchievementViewData
{
    public Status status;
    public string description = string.Empty;
    public string progressString = string.Empty;
    public SecuredDouble bonusFactor;
    public SecuredDouble minBonus;
    public int stars;
    public float progress;

    public AchievementViewData()
    {
    }

    /// <summary>
    /// Goes through Set, so a new object and a refilled one are filled by the same code.
    /// </summary>
    public AchievementViewData(Status status, string description, string progressString, SecuredDouble bonusFactor, SecuredDouble minBonus, int stars, float progress) =>
        Set(status, description, progressString, bonusFactor, minBonus, stars, progress);

    public enum Status
    {
        PROGRESSING = 0,
        PENDING_COLLECT = 1,
        PASSED = 2,
    }

    /// <summary>
    /// Returns bonusFactor alone; minBonus is not added in.
    /// </summary>
    public SecuredDouble Bonus => bonusFactor;

    /// <summary>
    /// Overwrites every field, so nothing of the previous fill remains, and returns this same
    /// object rather than a copy. Whoever still holds the reference from an earlier call sees the
    /// new values; copy what must outlast the next fill.
    /// </summary>
    public AchievementViewData Set(Status status, string description, string progressString, SecuredDouble bonusFactor, SecuredDouble minBonus, int stars, float progress)
    {
        this.status = status;
        this.description = description;
        this.progressString = progressString;
        this.bonusFactor = bonusFactor;
        this.minBonus = minBonus;
        this.stars = stars;
        this.progress = progress;
        return this;
    }
}
