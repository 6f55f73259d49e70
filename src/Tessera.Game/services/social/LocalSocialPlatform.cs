using Tessera.Engine;

/// <summary>The desktop's game service: the local profile, the leaderboard database in the data directory and the in-window leaderboard.</summary>
public sealed class LocalSocialPlatform : ISocialPlatform, IDisposable
{
    private static readonly HostSlot<Func<bool>> leaderboardScreen = new();

    private LeaderboardDatabase? database;

    public LocalProfile Profile { get; init; } = new();

    public bool Authenticated => Profile.SignedIn;

    /// <summary>Opened in the data directory on first use.</summary>
    public LeaderboardDatabase Database => database ??= new LeaderboardDatabase(Path.Combine(Application.PersistentDataPath, LeaderboardDatabase.FILE_NAME));

    public string PlayerName => Profile.Name;

    public void Rename(string name)
    {
        var before = Profile.Name;
        Profile.Name = name;
        if (Profile.Name != before)
        {
            Database.Rename(before, Profile.Name);
        }
    }

    public void Authenticate(Action<bool> callback) => Profile.SignIn(callback);

    public void SignOut() => Profile.SignOut();

    /// <summary>The callback runs on the main thread once the report is written.</summary>
    public void ReportScore(long score, string board, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Database.Add(board, Profile.Name, score, DateTimeOffset.UtcNow, callback);
    }

    /// <summary>The callback runs on the main thread.</summary>
    public LeaderboardPage LoadScores(string board, int count, Action<LeaderboardPage> callback) =>
        Database.Load(board, Profile.Name, count, callback);

    /// <summary>The frames, which sit above the services, hand down how they open the leaderboard: false when the scene has none.</summary>
    public static void ShowLeaderboardWith(Func<bool> show) => leaderboardScreen.Value = show;

    public void ShowLeaderboardUI()
    {
        if (leaderboardScreen.Value?.Invoke() != true)
        {
            Log.Warning("The scene has no frames to show the leaderboard in.");
        }
    }

    public ulong? TakeRankedSeed(string board) => null;

    /// <summary>This computer's board has the score from <see cref="ReportScore"/> already.</summary>
    public void ReportRecord(string board, long score, byte[] record)
    {
    }

    public EveryonePage? LoadEveryone(string board, Action<EveryonePage> callback) => null;

    /// <summary>Waits at most a second for the database's queued writes, then closes it.</summary>
    public void Dispose() => database?.Dispose();
}
