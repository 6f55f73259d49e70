/// <summary>Every achievement in display order, from the asset "AchievementResources".</summary>
public sealed class AchievementResources
{
    public const string ASSET_NAME = "AchievementResources";

    private static readonly HostSlot<AchievementResources> instance = new();

    public Achievement[] achievements = [];

    /// <summary>The host's asset, loaded on first use; a test may set its own.</summary>
    public static AchievementResources Instance
    {
        get => instance.Value ??= AchievementResourcesReader.Load();
        internal set => instance.Value = value;
    }

    public static void ReleaseInstance() => instance.Value = null;
}
