using Tessera.Engine;

/// <summary>A fresh engine with its own data directory, the game's stores as at the start of a run, and achievements given in code.</summary>
public abstract class AchievementFixture : IDisposable
{
    protected AchievementFixture()
    {
        Host = new HeadlessHost();
        Host.Log.Clear();
    }

    protected HeadlessHost Host { get; private set; }

    protected string FilePath => Path.Combine(Host.DataDirectory, AchievementStorage.FILE_NAME);

    private readonly List<HeadlessHost> earlierRuns = [];

    public void Dispose()
    {
        Host.Dispose();
        for (var i = earlierRuns.Count - 1; i >= 0; i--)
        {
            earlierRuns[i].Dispose();
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Makes these the achievements the system loads.</summary>
    protected static void Use(params Achievement[] achievements) =>
        AchievementResources.Instance = new AchievementResources { achievements = achievements };

    protected static AggregationAchievement Sum(string? id, long mask, params double[] targets) =>
        new() { id = id, eventMasks = mask, DescriptionForm = "Do {X}", stars = [.. targets.Select((t, i) => new Achievement.Star(t, (i + 1) * 10))] };

    protected static ReachAchievement Best(string? id, long mask, params double[] targets) =>
        new() { id = id, eventMasks = mask, DescriptionForm = "Reach {X}", stars = [.. targets.Select((t, i) => new Achievement.Star(t, (i + 1) * 10))] };

    /// <summary>
    /// As the program started again after it was killed: a fresh engine on the same directory, everything
    /// read again; the achievements given in code carry over, their progress cleared.
    /// </summary>
    protected void NewRun()
    {
        var resources = AchievementResources.Instance;
        Host.Kill();
        earlierRuns.Add(Host);
        Host = new HeadlessHost(Host.DataDirectory);
        AchievementResources.Instance = resources;
        foreach (var achievement in resources.achievements)
        {
            achievement.current = 0;
        }
    }

    protected string[] DamagedCopies() =>
        Directory.GetFiles(Host.DataDirectory, AchievementStorage.FILE_NAME + IPlayerPrefs.FileData.DAMAGED_MARK + "*");
}
