/*
 * Tests the game manager's steps, state and registry of sub managers, along with scene reload,
 * saving and the frame rate setting. Recording sub managers and event listeners write what they
 * were called for, and the state they saw, into one static journal, which the tests compare as an
 * ordered list. Since the journal outlives a test instance, the constructor clears it, and tests
 * clear it again after their setup so that only the step under test remains. The host supplies the
 * scene, frames, log and saved data.
 */
using Tessera.Engine;
using Vantor;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// Static because the nested components and the static helpers write to it without holding a
    /// reference to the test instance.
    /// </summary>
    private static readonly List<string> journal = [];

    private readonly HeadlessHost host = new();

    public GameManagerTests()
    {
        journal.Clear();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>Writes every step it runs, with the state it saw, to the journal under its object's name.</summary>
    private abstract class Recording<T> : SubManager<T> where T : Recording<T>
    {
        private void Note(string step) => journal.Add($"{SceneObject.Name}.{step}:{State()}");

        public override void Init() => Note(nameof(Init));

        public override void StartGame() => Note(nameof(StartGame));

        public override void RePlay() => Note(nameof(RePlay));

        public override void Next() => Note(nameof(Next));

        public override void Win() => Note(nameof(Win));

        public override void Lose() => Note(nameof(Lose));
    }

    private sealed class Controller : Recording<Controller>
    {
    }

    private sealed class Screens : Recording<Screens>
    {
    }

    /// <summary>
    /// Asks about each state in turn; `Single` throws unless exactly one matches, so writing a
    /// journal entry also checks that the states exclude each other.
    /// </summary>
    private static string State() =>
        Enum.GetValues<GameState>().Single(GameManager.IsState).ToString();

    private static GameManager AddGameManager(string name = "GameManager") =>
        new SceneObject(name).AddComponent<GameManager>();

    /// <summary>
    /// The state is read when the event arrives, not when the listener is added. A null payload is
    /// written as "null" to keep it visible in the entry.
    /// </summary>
    private static void Record(EventType eventType) =>
        EventDispatcher.Instance.AddListener(eventType, (key, data) => journal.Add($"{key}:{State()}:{data ?? "null"}"), 0);

    [Fact]
    public void Init_runs_once_per_game_manager_whether_creation_or_Instance_comes_first()
    {
        Record(EventType.MANAGER_INIT);

        var first = AddGameManager("first");
        // The second manager adds no entry while the first is alive. Its initialization comes with
        // the first read of `Instance` after the first is destroyed, and the repeated read must
        // not run it again.
        var second = AddGameManager("second");
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(["MANAGER_INIT:None:null"], journal);

        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.Same(second, GameManager.Instance);
        Assert.Same(second, GameManager.Instance);
        Assert.Equal(["MANAGER_INIT:None:null", "MANAGER_INIT:None:null"], journal);
    }

    [Fact]
    public void Instance_is_absent_without_a_game_manager_in_the_scene()
    {
        Assert.Null(GameManager.Instance);
    }

    /// <summary>
    /// Each row gives the method to call, the state before it, the event it raises and the state
    /// afterwards. Losing when already lost still runs the whole step, and `Init` is the row that
    /// leaves the state as it was.
    /// </summary>
    public static TheoryData<string, GameState, EventType, GameState> Steps => new()
    {
        { nameof(GameManager.StartGame), GameState.None, EventType.MANAGER_STARTGAME, GameState.Playing },
        { nameof(GameManager.RePlay), GameState.Lose, EventType.MANAGER_REPLAY, GameState.Playing },
        { nameof(GameManager.Next), GameState.Win, EventType.MANAGER_NEXT, GameState.Playing },
        { nameof(GameManager.Win), GameState.Playing, EventType.MANAGER_WIN, GameState.Win },
        { nameof(GameManager.Lose), GameState.Playing, EventType.MANAGER_LOSE, GameState.Lose },
        { nameof(GameManager.Lose), GameState.Lose, EventType.MANAGER_LOSE, GameState.Lose },
        { nameof(GameManager.Init), GameState.Win, EventType.MANAGER_INIT, GameState.Win },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_runs_every_manager_in_order_then_the_event_then_sets_the_state(
        string step, GameState before, EventType eventType, GameState after)
    {
        var gameManager = AddGameManager();
        new SceneObject("controller").AddComponent<Controller>();
        new SceneObject("screens").AddComponent<Screens>();
        Record(eventType);
        // Creating the managers has already written their `Init` entries, so the journal is
        // cleared once the starting state is in place.
        GameManager.SetState(before);
        journal.Clear();

        // The lookup by name needs a public method without overloads; `nameof` in the rows keeps
        // the names in line with renames.
        typeof(GameManager).GetMethod(step)!.Invoke(gameManager, null);

        // Managers come in the order they were registered, then the event. The old state in all
        // three entries shows that the new one is set last.
        Assert.Equal(
            [$"controller.{step}:{before}", $"screens.{step}:{before}", $"{eventType}:{before}:null"],
            journal);
        Assert.True(GameManager.IsState(after));
    }

    [Fact]
    public void Start_game_from_a_scene_load_is_not_playing_until_the_step_ends()
    {
        var gameManager = AddGameManager();
        var playingDuringStart = new List<bool>();
        new SceneObject("controller").AddComponent<Controller>();
        // The listener samples `IsPlaying` in the middle of the step, where the state is still
        // None, so the single sample must be false.
        EventDispatcher.Instance.AddListener(EventType.MANAGER_STARTGAME, (_, _) => playingDuringStart.Add(GameManager.IsPlaying), 0);

        gameManager.StartGame();

        Assert.Equal([false], playingDuringStart);
        Assert.Contains("controller.StartGame:None", journal);
        Assert.True(GameManager.IsPlaying);
    }

    [Theory]
    [InlineData(GameState.Playing, 0, true)]
    [InlineData(GameState.Playing, 1, false)]
    [InlineData(GameState.Playing, 3, false)]
    [InlineData(GameState.None, 0, false)]
    [InlineData(GameState.Win, 0, false)]
    [InlineData(GameState.Lose, 0, false)]
    public void Playing_means_the_playing_state_with_no_frame_open(GameState state, int openFrames, bool expected)
    {
        var hud = new SceneObject("hud").AddComponent<HUD1>();
        for (var i = 0; i < openFrames; i++)
        {
            var frame = new SceneObject("frame", hud.Transform).AddComponent<MonoFrame>();
            frame.SceneObject.SetActive(false);
            hud.Show(frame, false, null, false, true);
        }
        GameManager.SetState(state);

        // Confirms the setup first: a false result in the rows with 1 or 3 frames is then down to
        // open frames, as the state there is Playing.
        Assert.Equal(openFrames, hud.Count);
        Assert.Equal(expected, GameManager.IsPlaying);
    }

    [Fact]
    public void Sub_managers_register_while_enabled_and_move_to_the_end_when_enabled_again()
    {
        var gameManager = AddGameManager();
        var controller = new SceneObject("controller").AddComponent<Controller>();
        var screens = new SceneObject("screens").AddComponent<Screens>();
        // The first sub manager of a type is expected to run `Init` twice on creation. Enabling it
        // again later adds just one entry.
        Assert.Equal(["controller.Init:None", "controller.Init:None", "screens.Init:None", "screens.Init:None"], journal);
        Assert.Equal<Manager>([controller, screens], gameManager.Managers);
        journal.Clear();

        controller.Enabled = false;
        Assert.Equal<Manager>([screens], gameManager.Managers);
        controller.Enabled = true;
        Assert.Equal<Manager>([screens, controller], gameManager.Managers);
        Assert.Equal(["controller.Init:None"], journal);

        // Switching off the whole scene object must have the same effect as disabling the
        // component: the manager leaves the registry and returns at its end.
        screens.SceneObject.SetActive(false);
        screens.SceneObject.SetActive(true);
        Assert.Equal<Manager>([controller, screens], gameManager.Managers);
        Assert.Same(controller, gameManager.GetManager<Controller>());
        Assert.Same(screens, gameManager.GetManager<Screens>());
        Assert.Null(gameManager.GetManager<PlayerManager>());
    }

    [Fact]
    public void A_destroyed_manager_in_the_registry_is_reported_and_the_walk_goes_on()
    {
        var gameManager = AddGameManager();
        var player = new SceneObject("player").AddComponent<PlayerManager>();
        // Registered by hand so that the registry still holds the entry after the object is
        // destroyed. The walk must log one error for it and go on to the controller, which was
        // registered after it.
        gameManager.AddThread(player);
        new SceneObject("controller").AddComponent<Controller>();
        SceneObject.DestroyImmediate(player.SceneObject);
        journal.Clear();

        gameManager.Win();

        Assert.Equal(["controller.Win:None"], journal);
        Assert.Equal(["Manager not found"], host.Log.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        Assert.True(GameManager.IsState(GameState.Win));
        Assert.Null(gameManager.GetManager<PlayerManager>());
    }

    [Fact]
    public void Sub_manager_instance_is_the_first_created_and_found_again_when_it_is_gone()
    {
        AddGameManager();
        var first = new SceneObject("first").AddComponent<Controller>();
        var second = new SceneObject("second").AddComponent<Controller>();
        // Only the first controller gets the double `Init`; the second, created while the first is
        // the instance, gets one.
        Assert.Equal(["first.Init:None", "first.Init:None", "second.Init:None"], journal);
        Assert.Same(first, Controller.Instance);

        SceneObject.DestroyImmediate(first.SceneObject);

        Assert.Same(second, Controller.Instance);
    }

    [Fact]
    public void A_sub_manager_without_a_game_manager_fails_its_enable_with_a_message_that_says_so()
    {
        new SceneObject("controller").AddComponent<Controller>();

        // The failure appears as an error in the host's log; adding the component does not throw
        // to the caller.
        Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("Controller needs a GameManager in the scene", StringComparison.Ordinal));
    }

    [Fact]
    public void Reload_clears_the_state_and_builds_the_active_scene_anew()
    {
        host.RegisterScene(1, "play", () =>
        {
            AddGameManager();
            new SceneObject("controller").AddComponent<Controller>();
        });
        host.LoadScene(1);
        var before = GameManager.Instance!;
        before.StartGame();
        // Subscribed after the first load, so only the manager built by the reload is recorded.
        // The listener outlives the old scene because the dispatcher is not part of it.
        Record(EventType.MANAGER_INIT);
        journal.Clear();

        before.Reload();
        // The state is already cleared when `Reload` returns, while the rebuilt scene is checked
        // only after a frame has run.
        Assert.True(GameManager.IsState(GameState.None));
        host.RunFrame();

        var after = GameManager.Instance;
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        Assert.Equal(["MANAGER_INIT:None:null", "controller.Init:None", "controller.Init:None"], journal);
        Assert.Equal<Manager>([Controller.Instance!], after.Managers);
        Assert.False(GameManager.IsPlaying);
        // Further frames must not start the game by themselves.
        host.RunFrames(3);
        Assert.True(GameManager.IsState(GameState.None));
    }

    [Theory]
    [InlineData("focus lost")]
    [InlineData("focus gained")]
    [InlineData("quit")]
    public void Focus_changes_and_quit_write_the_game_data(string notification)
    {
        AddGameManager();
        IPlayerPrefs.SetInt("COIN", 420);

        switch (notification)
        {
            case "focus lost":
                host.SetFocus(false);
                break;
            case "focus gained":
                host.SetFocus(true);
                break;
            default:
                host.Quit();
                break;
        }
        // A second host on the same data directory reads what was stored there, so 420 is found
        // only if the notification caused a write.
        using var nextRun = new HeadlessHost(host.DataDirectory);

        Assert.Equal(420, IPlayerPrefs.GetInt("COIN", 0));
    }

    [Fact]
    public void Globals_sets_the_target_frame_rate()
    {
        // Starts from a different value, so that 60 can only come from the component.
        Application.TargetFrameRate = -1;

        new SceneObject("globals").AddComponent<Globals>();

        Assert.Equal(60, Application.TargetFrameRate);
    }
}
