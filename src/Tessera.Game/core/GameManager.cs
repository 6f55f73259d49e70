using Tessera.Engine;
using Vantor;

/// <summary>
/// Holds the global game state and turns each step of a game's life into one call on every registered
/// manager, then one event, then the new state. The state is written last, so managers and listeners
/// of a step still see the old one.
/// </summary>
public class GameManager : Manager
{
    public delegate void ActionManager(IManager manager);

    private static readonly ActionManager init = manager => manager.Init();
    private static readonly ActionManager startGame = manager => manager.StartGame();
    private static readonly ActionManager rePlay = manager => manager.RePlay();
    private static readonly ActionManager next = manager => manager.Next();
    private static readonly ActionManager win = manager => manager.Win();
    private static readonly ActionManager lose = manager => manager.Lose();

    private static readonly SceneInstance<GameManager> instance = new();
    private static readonly HostLocal<Shared> shared = new(static () => new Shared());

    private readonly List<Manager> managers = [];

    public static GameManager? Instance
    {
        get
        {
            if (instance.Live is { } live)
                return live;
            var found = instance.Find();
            found?.Init();
            return found;
        }
    }

    /// <summary>A game is running and no frame is open over it.</summary>
    public static bool IsPlaying
    {
        get
        {
            var now = shared.Value;
            return now.gameState == GameState.Playing && now.openFrames() == 0;
        }
    }

    /// <summary>The frame stack, which lives above the game's state, hands down how to count its open frames.</summary>
    public static void CountFramesWith(Func<int> count) => shared.Value.openFrames = count;

    /// <summary>The game's store, which lives above the game's state, hands down how it is saved on focus changes and quit.</summary>
    public static void SaveWith(Action save) => shared.Value.save = save;

    public IReadOnlyList<Manager> Managers => managers;

    public static void SetState(GameState state) => shared.Value.gameState = state;

    public static bool IsState(GameState state) => shared.Value.gameState == state;

    /// <summary>The first live registered manager of the type; a destroyed one counts as absent.</summary>
    public T? GetManager<T>() where T : Manager => managers.OfType<T>().FirstOrDefault(manager => manager.IsAlive());

    protected override void Awake()
    {
        if (instance.Claim(this))
            Init();
    }

    public override void Init()
    {
        RunAllAction(init);
        SendEvent(EventType.MANAGER_INIT, null);
    }

    public override void StartGame() => Step(startGame, EventType.MANAGER_STARTGAME, GameState.Playing);

    public override void RePlay() => Step(rePlay, EventType.MANAGER_REPLAY, GameState.Playing);

    public override void Next() => Step(next, EventType.MANAGER_NEXT, GameState.Playing);

    public override void Win() => EndGame(win, EventType.MANAGER_WIN, GameState.Win);

    public override void Lose() => EndGame(lose, EventType.MANAGER_LOSE, GameState.Lose);

    // The result of a game is on the disk at the end of its frame, whatever happens to the process next.
    private void EndGame(ActionManager action, EventType eventName, GameState state)
    {
        Step(action, eventName, state);
        Storage.WaitAtEndOfFrame();
    }

    private void Step(ActionManager action, EventType eventName, GameState state)
    {
        RunAllAction(action);
        SendEvent(eventName, null);
        SetState(state);
    }

    /// <summary>Starts the active scene over, with no game running.</summary>
    public void Reload()
    {
        SetState(GameState.None);
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
    }

    public void SendEvent(EventType eventName, object? data) => EventDispatcher.Instance.Dispatch(eventName, data);

    /// <summary>Runs the action on every registered manager, first to last; destroyed entries are reported and skipped.</summary>
    public virtual void RunAllAction(ActionManager? actionManager)
    {
        for (var i = 0; i < managers.Count; i++)
        {
            var manager = managers[i];
            if (!manager.IsAlive())
            {
                Log.Error("Manager not found");
                continue;
            }
            actionManager?.Invoke(manager);
        }
    }

    public virtual void AddThread(Manager manager)
    {
        managers.Add(manager);
        manager.Init();
    }

    public virtual void RemoveThread(Manager manager) => managers.Remove(manager);

    protected override void OnApplicationFocus(bool hasFocus) => shared.Value.save();

    protected override void OnApplicationQuit() => shared.Value.save();

    private sealed class Shared
    {
        public GameState gameState = GameState.None;
        public Func<int> openFrames = static () => 0;
        public Action save = static () => { };
    }
}
