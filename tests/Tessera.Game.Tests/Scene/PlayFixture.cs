using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The real play scene on the headless host, over a level resource built in code, with the game's stores
/// as at the start of a run and the ad façade over a scripted SDK. Plays moves with the host's hand and
/// records the events raised.
/// </summary>
public abstract class PlayFixture : IDisposable
{
    protected PlayFixture()
    {
        Host = new HeadlessHost();
        Analytics = new vz.MemoryAnalytics();
        vz.Analytics.Engine = Analytics;
        Audio.Device = Sound;
        Media.Use(AdSdk);
        Host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
    }

    private readonly List<HeadlessHost> earlierRuns = [];

    protected HeadlessHost Host { get; private set; }

    protected vz.MemoryAnalytics Analytics { get; }

    protected RecordingAudioDevice Sound { get; } = new();

    /// <summary>The SDK under the first run's ad façade; a test may put the façade over another with <see cref="Media.Use"/>.</summary>
    protected ScriptedAdSdk AdSdk { get; } = new();

    /// <summary>Every event raised since <see cref="Record"/>, in order.</summary>
    protected List<(EventType Type, object? Data)> Events { get; } = [];

    protected static Game Game => Game.Instance ?? throw new InvalidOperationException("No game controller.");

    protected static SubGame Mode => Game.SubGame ?? throw new InvalidOperationException("No mode.");

    protected static List<PieceDrag> Offered => Mode.pieceDrags;

    protected static List<SquareView> Views => Mode.SquareViews;

    protected static IArray Board => Mode.CurrentBoard;

    public void Dispose()
    {
        Host.Dispose();
        // The first run owns the data directory, so it goes last.
        for (var i = earlierRuns.Count - 1; i >= 0; i--)
        {
            earlierRuns[i].Dispose();
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>A grid from rows of text, top row first: '.' empty, '#' filled, '2'..'9' locked, 'R' a ruby.</summary>
    protected static IArray Grid(params string[] rows) =>
        GridText.TryParse(rows, out var grid, out var error) ? grid : throw new ArgumentException(error);

    /// <summary>Row 0 and column 0 full but for (0, 0), with rubies on the given cells.</summary>
    protected static IArray TwoLines(params (int X, int Y)[] rubies)
    {
        var board = new IArray(9, 9);
        for (var i = 1; i < 9; i++)
        {
            board[i, 0].value = board[0, i].value = 1;
        }
        foreach (var (x, y) in rubies)
        {
            Ruby(board, x, y);
        }
        return board;
    }

    protected static void Ruby(IArray board, int x, int y)
    {
        board[x, y].value = 1;
        board[x, y].type = Square.Type.Ruby;
    }

    protected static PieceData Shape(string id, params string[] rows) =>
        new() { id = id, squares = Grid(rows), colume = rows[0].Length, row = rows.Length, size = PieceData.Size.Normal };

    /// <summary>A resource whose master shape list is <paramref name="shapes"/>, with the given levels and endless level.</summary>
    protected static LevelResource Resource(IReadOnlyList<PieceData> shapes, Level? endless, params Level[] levels)
    {
        var looks = new[] { "block_amber", "block_azure", "block_mint" };
        var resource = new LevelResource
        {
            levelEnless = endless ?? new Level { board = new IArray(9, 9), pieceDatas = [.. shapes] },
            levels = [.. levels],
            pieceDatas = [.. shapes],
            avatars = [.. looks.Select(look => new LevelResource.Avatar(look, Color.White, SpriteLibrary.Get(look), null))],
            diamondAvatar = new LevelResource.Avatar("ruby", Color.Red, SpriteLibrary.Get("ruby"), null),
        };
        resource.Initialize();
        return resource;
    }

    /// <summary>A level on the board offering the shapes; a score goal is out of reach unless set.</summary>
    protected static T Level<T>(IArray board, params PieceData[] shapes)
        where T : Level, new()
    {
        var level = new T { board = board, pieceDatas = [.. shapes] };
        if (level is ScoreLevel scored)
        {
            scored.maxScore = 10_000;
        }
        return level;
    }

    /// <summary>Stores an unfinished game of the current mode: its board and the pieces to offer.</summary>
    protected static void StoreGame(IArray? board, params PieceData[] pieces)
    {
        if (board is not null)
        {
            Settings.CurrentBoard = board;
        }
        Settings.StorePieces([.. pieces]);
    }

    /// <summary>The shipped configuration with an app store to rate in, or without one.</summary>
    protected static void ConfigureStore(string? address) =>
        GameConfig.instance = new GameConfig { ScoreOneBlock = GameConfig.Load().ScoreOneBlock, StoreAddress = address };

    /// <summary>Makes the resource the game's and chooses the mode (and the level to play in level mode).</summary>
    protected static void Prepare(LevelResource resource, LevelResource.GameMode mode, int level = 0)
    {
        LevelResource.instance = resource;
        resource.SetMode(mode);
        if (mode == LevelResource.GameMode.Level)
        {
            Settings.CurrentLevel = level;
        }
    }

    /// <summary>
    /// As the program started again after it was killed: no quit and no focus change, a fresh engine on the
    /// same data directory (or the one given), and the game's stores read again from the files. The level
    /// resource stays, and the new run reports to the same analytics recorder; its ad façade is a new one.
    /// </summary>
    protected void NewRun(string? dataDirectory = null)
    {
        var resource = LevelResource.instance;
        Host.Kill();
        earlierRuns.Add(Host);
        Host = new HeadlessHost(dataDirectory ?? Host.DataDirectory);
        LevelResource.instance = resource;
        vz.Analytics.Engine = Analytics;
        Audio.Device = Sound;
        Host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
    }

    /// <summary>Loads the play scene and runs the frame in which the game starts.</summary>
    protected void Start()
    {
        Host.LoadScene(PlayScene.BUILD_INDEX);
        Host.RunFrame();
        Assert.True(GameManager.IsState(GameState.Playing));
    }

    protected void Play(LevelResource resource, LevelResource.GameMode mode, int level = 0)
    {
        Prepare(resource, mode, level);
        Start();
    }

    protected void Record()
    {
        Events.Clear();
        foreach (var type in Enum.GetValues<EventType>())
        {
            EventDispatcher.Instance.AddListener(type, (key, data) => Events.Add((key, data)), 0);
        }
    }

    protected List<object?> Raised(EventType type) => [.. Events.Where(e => e.Type == type).Select(e => e.Data)];

    /// <summary>
    /// Picks the piece up, carries it until its shape cell (0, 0) is over board cell (cx, cy), which may lie
    /// beyond the board or between cells, and holds it there (or where the screen's edge stops it).
    /// </summary>
    protected void Hover(PieceDrag piece, float cx, float cy)
    {
        Host.Hand.PressOn(piece.SceneObject);
        var shape = piece.SquareData;
        // Cells are one unit apart, so a cell beyond the board's edge has a place too.
        var cell = Views[0].Transform.Position + new Vector3(cx, cy, 0f);
        var centre = cell + new Vector3((shape.LengthX * 0.5f) - 0.5f, (shape.LengthY * 0.5f) - 0.5f, 0f);
        var pointer = centre - (SceneObject.FindFirstOfType<PlayerController>()?.offset ?? Vector3.Zero);
        Host.Hand.MoveTo(new Vector2(pointer.X, pointer.Y), 4);
        // Near the screen's edge the piece stops where it is still whole in view, short of the centre.
        var last = piece.Transform.Position;
        var still = 0;
        Host.RunUntil(
            () =>
            {
                if (!piece.IsAlive() || Vector3.Distance(piece.Transform.Position, centre) < 1e-3f)
                {
                    return true;
                }
                still = piece.Transform.Position == last && last != piece.positionReset ? still + 1 : 0;
                last = piece.Transform.Position;
                return still >= 3;
            },
            120);
    }

    /// <summary>Hover, then release: a full move when the cells are free.</summary>
    protected void Drop(PieceDrag piece, int cx, int cy)
    {
        Hover(piece, cx, cy);
        Host.Hand.Release();
    }

    /// <summary>The seeded greedy player's move, dropped by the host's hand.</summary>
    protected void DropGreedyMove()
    {
        Assert.True(new GreedyPlayer(1).Choose(Mode, out var piece, out var cells));
        var rows = piece.SquareData.LengthY;
        var k = cells.FindIndex(cell => cell >= 0);
        var anchor = cells[k] - (k % rows) - (k / rows * Board.LengthY);
        Drop(piece, anchor / Board.LengthY, anchor % Board.LengthY);
    }

    /// <summary>The offered piece at spawn point i.</summary>
    protected static PieceDrag At(int point) =>
        (PieceDrag)(Game.points[point].occupant ?? throw new InvalidOperationException($"Point {point} is free."));

    protected static List<string> StoredPieceIds() =>
        IPlayerPrefs.Get<List<string>?>(Settings.CURRENT_PIECE + Settings.GameMode, null) ?? [];
}
