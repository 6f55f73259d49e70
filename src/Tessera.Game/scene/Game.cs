using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// The game controller of the play scene: starts the game, creates the mode for the level being played,
/// forwards the board events to it, and carries out the level progression of a win and the bookkeeping of
/// a loss, both reported through the <see cref="IPlayReport"/> it is handed.
/// </summary>
public sealed class Game : SubManager<Game>
{
    public SceneObject? subObject;
    public SubGame? subGame;
    public LevelManager? levelManager;
    public List<Point> points = [];
    public SceneObject? content;

    /// <summary>Where the ends of games are reported; the scene hands it down, none reports nothing.</summary>
    public IPlayReport? report;

    /// <summary>
    /// The level being played is the highest unlocked one, so winning it pays the new-level reward; after
    /// the win it holds only when the reward was paid, and the win screen clears it once it has shown it.
    /// </summary>
    public bool GetBonus { get; set; }

    public Level? CurrentLevel => levelManager.IsAlive() ? levelManager.CurrentLevel : null;

    public SubGame? SubGame => subGame;

    public IArray? CurrentBoard
    {
        get => levelManager.IsAlive() ? levelManager.CurrentBoard : null;
        set
        {
            if (levelManager.IsAlive() && value is not null)
            {
                levelManager.CurrentBoard = value;
            }
        }
    }

    /// <summary>Starts the game of the chosen mode; a game already running is kept, so its pieces are never left behind.</summary>
    public override void StartGame()
    {
        if (subGame.IsAlive())
        {
            Log.Warning("A game is already running; it is not started again.");
            return;
        }
        if (OwnLevelPlay.Playing is { } own)
        {
            GetBonus = false;
            Load(own.Level);
            return;
        }
        var resource = LevelResource.Instance;
        switch (resource.gameMode)
        {
            case LevelResource.GameMode.Level:
                var level = resource.CurrentLevel;
                ParkedGames.Resume(level.Index);
                GetBonus = level.Index == Settings.LevelMax;
                Load(level);
                break;
            case LevelResource.GameMode.Enless:
                Begin<ScoreEnless>(resource.levelEnless);
                break;
            case LevelResource.GameMode.Daily:
                GetBonus = false;
                Load(DailyPlay.Level ?? DailyPlay.Prepare(DailyRecord.DayOf(DailyClock.Now)));
                break;
        }
    }

    /// <summary>Creates the mode that plays the level, most specific level type first, and starts it.</summary>
    public void Load(Level level)
    {
        switch (level)
        {
            case StarStepLevel:
                Begin<StarStepMode>(level);
                break;
            case StarTimeLevel:
                Begin<StarTimeMode>(level);
                break;
            case StarLevel:
                Begin<StarMode>(level);
                break;
            case ScoreStepLevel:
                Begin<ScoreStepMode>(level);
                break;
            case ScoreTimeLevel:
                Begin<ScoreTimeMode>(level);
                break;
            case ScoreLevel:
                Begin<ScoreMode>(level);
                break;
            default:
                DropMode();
                Log.Error("No game mode plays the level {0} of type {1}.", level.Index, level.GetType().Name);
                break;
        }
    }

    /// <summary>
    /// The next level becomes current; the first win of the highest unlocked level unlocks the next and pays. A
    /// daily game's win marks its day instead, its first win pays, and its moves to spare go to the day's board.
    /// </summary>
    public override void Win()
    {
        End(Outcome.Won);
        var played = CurrentLevel;
        if (OwnLevelPlay.Playing is not null)
        {
            Settings.ResetData();
            // A player's level stands alone: no level of the game moves on, nothing is paid.
            GetBonus = false;
            report?.LogEvent("Win_Own");
            return;
        }
        var resource = LevelResource.Instance;
        if (resource.gameMode == LevelResource.GameMode.Daily)
        {
            // Read before the game is forgotten: the moves to spare are the day's score.
            var movesLeft = Settings.CurrentSteps;
            Settings.ResetData();
            GetBonus = DailyPlay.Win();
            if (DailyPlay.Day is { } day)
            {
                report?.ReportDailyScore(movesLeft, DailyPlay.BoardId(day));
                report?.LogEventString("Win", "Daily", DailyProgress.Text(day));
            }
            return;
        }
        Settings.ResetData();
        Settings.CurrentLevel = resource.NextLevel(played!).Index;
        // The last level stays current: its first clear unlocks nothing and pays nothing.
        GetBonus = Settings.LevelMax < Settings.CurrentLevel;
        if (GetBonus)
        {
            Settings.LevelMax = Settings.CurrentLevel;
            Settings.AddCoin(Constants.WinBonus);
            EventDispatcher.Instance.Dispatch(EventType.COIN_ADD, Settings.Coin);
        }
        report?.LogEventString("Win", "Level", IndexText(played));
    }

    /// <summary>Forgets the lost game; in endless mode the lost board is kept for a continue.</summary>
    public override void Lose()
    {
        End(Outcome.Lost);
        Settings.ResetData();
        var resource = LevelResource.Instance;
        if (resource.gameMode == LevelResource.GameMode.Enless)
        {
            Settings.LastBoard = CurrentBoard;
            GameStream.Lost = subGame.IsAlive() ? subGame.Stream : null;
        }
        report?.LogEventString("Lose_" + resource.gameMode, "Level", IndexText(CurrentLevel));
    }

    public override void Next()
    {
        Settings.ResetData();
        Load(LevelResource.Instance.NextLevel(CurrentLevel!));
    }

    public void Check() => subGame?.Check();

    public void AddPiece(PieceDrag pieceDrag) => subGame?.AddPiece(pieceDrag);

    public void RemovePiece(PieceDrag pieceDrag) => subGame?.RemovePiece(pieceDrag);

    public void GenPiece() => subGame?.GenPiece();

    public void RemoveInPoints(PieceDrag pieceDrag) => subGame?.RemoveInPoints(pieceDrag);

    /// <summary>
    /// Starts the game. The start's own board check never loses; a game resumed from a stored board is
    /// checked again once it is on, so one in which no piece fits is lost instead of stuck.
    /// </summary>
    protected override void Start()
    {
        GameManager.Instance?.StartGame();
        if (subGame.IsAlive() && subGame.Resumed)
        {
            subGame.Check();
        }
    }

    // Told before the game's values are forgotten, so the score is still the game's.
    private void End(Outcome outcome)
    {
        if (subGame.IsAlive())
        {
            GameActions.End(new GameEnd(outcome, subGame.PlayedScore, subGame.SecondOfPlay));
        }
    }

    private static string IndexText(Level? level) => (level?.Index ?? 0).ToString(CultureInfo.InvariantCulture);

    private void Begin<T>(Level level)
        where T : SubGame, new()
    {
        DropMode();
        subObject = new SceneObject("SubGame");
        subGame = subObject.AddComponent<T>();
        subGame.Set(this, level);
        subGame.Load();
        subGame.Check();
    }

    private void DropMode()
    {
        if (subObject.IsAlive())
        {
            SceneObject.Destroy(subObject);
        }
        subObject = null;
        subGame = null;
    }
}
