using Tessera.Engine;
using Vantor;

/// <summary>
/// Counts what a game on the play screen does (lines cleared, rubies collected, boosters used, time in
/// play) and adds it to the statistics as the game goes, at most a second after it happened, so a run
/// that is killed loses no more than that second; the game counts as played when it is won or lost. A
/// game revived after its loss and lost again adds what it did since, without counting twice; a game
/// goes on after a restart, and only one that was only looked at, without a move or a booster, adds nothing.
/// An endless game's score is what it added to the endless total, not the total.
/// </summary>
public sealed class StatisticsTracker : Component
{
    /// <summary>The longest time between a change and its write.</summary>
    public const float WRITE_INTERVAL = 1f;

    private int lines;
    private int rubies;
    private int boosters;
    private double seconds;
    private bool recorded;
    private int movesRecorded;
    private bool played;
    private float sinceWrite;

    /// <summary>The database of the desktop's game service, or null under another one.</summary>
    public static LeaderboardDatabase? Database => Social.Active switch
    {
        LocalSocialPlatform local => local.Database,
        OnlineSocialPlatform online => online.Local.Database,
        _ => null,
    };

    /// <summary>A booster was bought and used in the running game.</summary>
    public static void BoosterUsed()
    {
        if (SceneObject.FindFirstOfType<StatisticsTracker>() is { } tracker)
        {
            tracker.boosters++;
        }
    }

    protected override void Awake()
    {
        this.Listen(EventType.CLEAR_BOARD, OnClear);
        this.Listen(EventType.SQUARE_RUBY_REMOVED, OnRuby);
        this.Listen(EventType.MANAGER_WIN, OnWin);
        this.Listen(EventType.MANAGER_LOSE, OnLose);
    }

    protected override void OnDisable() => Record(endsGame: false, won: false);

    protected override void Update()
    {
        if (GameManager.IsPlaying)
        {
            seconds += Time.DeltaTime;
        }
        sinceWrite += Time.UnscaledDeltaTime;
        if (sinceWrite >= WRITE_INTERVAL)
        {
            Record(endsGame: false, won: false);
        }
    }

    private void OnClear(EventType eventType, object? data)
    {
        if (data is ClearData clear)
        {
            lines += clear.x.Count + clear.y.Count;
        }
    }

    private void OnRuby(EventType eventType, object? data) => rubies++;

    protected override void OnApplicationQuit() => Record(endsGame: false, won: false);

    private void OnWin(EventType eventType, object? data) => Record(endsGame: true, won: true);

    private void OnLose(EventType eventType, object? data) => Record(endsGame: true, won: false);

    private void Record(bool endsGame, bool won)
    {
        sinceWrite = 0f;
        // Without a loaded resource no game ran here (or the stores were already torn down); a game
        // that was only looked at, without a move or a booster, has nothing to keep until it ends.
        var resource = LevelResource.instance;
        var moves = Game.Instance?.SubGame?.MovesPlayed ?? movesRecorded;
        played |= moves != movesRecorded || boosters > 0;
        var changed = moves != movesRecorded || lines > 0 || rubies > 0 || boosters > 0 || seconds > 0d;
        if (resource is null || (!endsGame && !(played && changed)))
        {
            return;
        }
        movesRecorded = moves;
        var endless = resource.gameMode == LevelResource.GameMode.Enless;
        var mode = endless ? Game.Instance?.SubGame as ScoreEnless : null;
        long? score = endsGame && mode is not null ? (long)mode.GameScore : null;
        // A continued game was counted when it was lost.
        var record = new GameRecord(
            PlayedMode.Of(resource.gameMode),
            endsGame && !recorded && mode is not { Continued: true },
            won,
            lines,
            rubies,
            boosters,
            seconds,
            score,
            DateTimeOffset.UtcNow);
        recorded |= endsGame;
        (lines, rubies, boosters, seconds) = (0, 0, 0, 0d);
        Database?.Statistics.Add(record);
    }
}
