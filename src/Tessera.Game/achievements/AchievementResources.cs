/// <summary>Every achievement in display order, from the asset "AchievementResources".</summary>
public sealed class AchievementResources
{
    public const string ASSET_NAME = "AchievementResources";

    /// <summary>The loaded asset; null until first use (tests set it or clear it to load again).</summary>
    public static AchievementResources? instance;

    public Achievement[] achievements = [];

    public static AchievementResources Instance => instance ??= AchievementResourcesReader.Load();

    public static void ReleaseInstance() => instance = null;
}
