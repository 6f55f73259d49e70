using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>The replay screen on the headless host: it shows a recorded game to its end, its controls by mouse and keys, and it leaves every store as it was.</summary>
public sealed class ReplayScreenTests : PlayFixture
{
    private static readonly PieceData[] shapes = [Shape("dot", "#"), Shape("I2", "##"), Shape("O4", "##", "##"), Shape("I3", "###")];

    public enum Input
    {
        Mouse,
        Keys,
        Pad,
    }

    public ReplayScreenTests()
    {
        Host.RegisterScene(ReplayScene.BUILD_INDEX, ReplayScene.NAME, ReplayScene.Build);
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        var resource = Resource(shapes, null, Level<ScoreStepLevel>(new IArray(9, 9), shapes));
        ((ScoreStepLevel)resource.levels[0]).maxStep = 30;
        Prepare(resource, LevelResource.GameMode.Level);
    }

    private static ReplayPlayer Player => SceneObject.FindFirstOfType<ReplayPlayer>() ?? throw new InvalidOperationException("No replay on screen.");

    [Theory]
    [InlineData(Input.Mouse)]
    [InlineData(Input.Keys)]
    [InlineData(Input.Pad)]
    public void Each_speed_shows_as_many_more_actions_in_the_same_time(Input input)
    {
        Watch(Played(LevelKind.ScoreMoves, moves: 30));
        var shown = new List<int>();
        foreach (var (speed, index) in new[] { (1, 0), (2, 1), (4, 2) })
        {
            Speed(input, speed, index);
            var before = Player.Shown;
            Host.Advance(3f);
            shown.Add(Player.Shown - before);
        }

        Assert.InRange(shown[0], 2, 4);
        Assert.InRange(shown[1], (2 * shown[0]) - 1, (2 * shown[0]) + 1);
        Assert.InRange(shown[2], (4 * shown[0]) - 2, (4 * shown[0]) + 2);
    }

    [Theory]
    [InlineData(Input.Mouse)]
    [InlineData(Input.Keys)]
    [InlineData(Input.Pad)]
    public void Paused_the_replay_stands_still_and_a_step_shows_one_action(Input input)
    {
        Watch(Played(LevelKind.ScoreMoves, moves: 30));
        Host.Advance(2f);
        Pause(input);
        var paused = Player.Shown;
        Host.Advance(5f);
        Assert.Equal(paused, Player.Shown);
        Assert.True(Player.Paused);

        Step(input);
        Host.Advance(2f);
        Assert.Equal(paused + 1, Player.Shown);
        Assert.True(Player.Paused);
        AssertShownIsTheRules();

        Pause(input);
        Host.Advance(2f);
        Assert.False(Player.Paused);
        Assert.True(Player.Shown > paused + 1);
    }

    [Theory]
    [InlineData(Input.Mouse)]
    [InlineData(Input.Keys)]
    [InlineData(Input.Pad)]
    public void Leaving_goes_home(Input input)
    {
        Watch(Played(LevelKind.ScoreMoves, moves: 5));
        if (input == Input.Mouse)
        {
            Click("Leave");
        }
        else if (input == Input.Keys)
        {
            Press(Key.Escape);
        }
        else
        {
            Tap(PadButton.B);
        }

        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
    }

    public static TheoryData<LevelKind> Kinds => new() { LevelKind.ScoreMoves, LevelKind.Endless };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Watched_to_its_end_the_board_is_the_re_player_s_and_no_store_changed(LevelKind kind)
    {
        var record = Played(kind, moves: 40);
        Host.RunFrame();
        Storage.SaveAndWait();
        var files = Files();
        var (coins, level, score) = (Settings.Coin, Settings.CurrentLevel, Settings.CurrentScoreEnless);

        Watch(record);
        Speed(Input.Keys, 4, 2);
        Host.RunUntil(() => Player.Finished, 60 * 200);

        var replayed = Replayer.Replay(record.Record, record.Game.Level);
        Assert.True(Player.Finished);
        Assert.Equal(record.Record.Actions.Count, Player.Shown);
        Assert.Equal(replayed.Score, Player.Game!.Score);
        Assert.Equal(Cells(replayed.Board!), Cells(Player.ShownBoard));
        Press(Key.Escape);
        Storage.SaveAndWait();
        Assert.Equal((coins, level, score), (Settings.Coin, Settings.CurrentLevel, Settings.CurrentScoreEnless));
        Assert.Equal(files, Files());
    }

    private RecordedGame Played(LevelKind kind, int moves)
    {
        var resource = LevelResource.Instance;
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        var content = kind == LevelKind.Endless ? LevelContents.Endless(resource.levelEnless, lineScore) : LevelContents.From(resource.levels[0], lineScore);
        var game = new RecordedGame(content, 0, seed: 77, levelMax: 2);
        RulesPlayer.Play(game, moves);
        Assert.True(game.Record.Actions.Count >= Math.Min(moves, 5));
        return game;
    }

    private void Watch(RecordedGame game)
    {
        var watching = RecordLevels.Watch(game.Encode(), out var refusal);
        Assert.Null(refusal);
        ReplayRequest.Open(watching!);
        Host.RunFrames(2);
        Assert.Equal(ReplayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
    }

    private void AssertShownIsTheRules() => Assert.Equal(Cells(Player.Game!.Board), Cells(Player.ShownBoard));

    private static List<(int, Square.Type)> Cells(IArray board) => [.. board.data.Select(s => (s.value, s.type))];

    // Every file in the data directory with its bytes; the log is the run's own.
    private SortedDictionary<string, string> Files() =>
        new(Directory.GetFiles(Host.DataDirectory, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && !f.EndsWith(".jsonl", StringComparison.Ordinal))
            .ToDictionary(f => f, f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);

    private void Speed(Input input, int speed, int index)
    {
        if (input == Input.Mouse)
        {
            Click(speed + "x");
        }
        else if (input == Input.Keys)
        {
            Press(new[] { Key.D1, Key.D2, Key.D3 }[index]);
        }
        else
        {
            // The shoulders go a speed slower or faster; at either end they stay.
            Tap(speed > Player.Speed ? PadButton.RightShoulder : PadButton.LeftShoulder);
        }
        Assert.Equal(speed, Player.Speed);
    }

    private void Pause(Input input)
    {
        if (input == Input.Mouse)
        {
            Click("Pause");
        }
        else if (input == Input.Keys)
        {
            Press(Key.Space);
        }
        else
        {
            Tap(PadButton.A);
        }
    }

    private void Step(Input input)
    {
        if (input == Input.Mouse)
        {
            Click("Step");
        }
        else if (input == Input.Keys)
        {
            Press(Key.Right);
        }
        else
        {
            Tap(PadButton.DPadRight);
        }
    }

    private void Click(string name)
    {
        var button = SceneObject.FindFirstOfType<Canvas>()!.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == name);
        Host.Hand.Finger.TapOn(button.SceneObject);
        Host.RunFrame();
    }

    private void Tap(PadButton button)
    {
        var pad = Host.Pads[0];
        if (!pad.Connected)
        {
            pad.Connect();
            Host.RunFrame();
        }
        pad.Tap(button);
    }

    private void Press(Key key)
    {
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }
}
