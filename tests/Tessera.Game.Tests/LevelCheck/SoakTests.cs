using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// Many games on one host, each ended by a reload of the play scene, the way a long session goes: whatever
/// a game builds, subscribes or starts must go with its scene. Every game's record re-plays to the board,
/// score and outcome the scene ended with (or, for one reloaded while on, to its board).
/// </summary>
public sealed class SoakTests
{
    public const string VARIABLE = "TESSERA_SOAK";

    // Endless games can run for long; the soak is after reloads, not results, so a game ends here at the latest.
    private const int MAX_TURNS = 120;

    [Fact]
    public void A_few_games_ended_by_reloads_leave_objects_listeners_and_routines_at_their_baseline() =>
        Soak(levelGames: 20, endlessGames: 8, nameof(ScoreStepMode), nameof(ScoreEnless));

    [SoakFact]
    [Trait("Category", "Soak")]
    public void Two_hundred_levels_and_fifty_endless_games_leave_everything_at_its_baseline() =>
        Soak(levelGames: 200, endlessGames: 50, nameof(StarStepMode), nameof(StarTimeMode), nameof(ScoreEnless) + " resumed");

    private static void Soak(int levelGames, int endlessGames, params string[] modesSeen)
    {
        using var play = new PlaySession(levelIndex: 0, seed: 1, LevelGame.FRAME_TIME);
        Settle(play);
        var player = new GreedyPlayer(1);
        var levels = LevelResource.Instance.LevelCount;
        // Each mode builds its own panels and routines, and a score above 0 at the start is counted up (a
        // pulse on the panel): a resumed game's, and every endless game's after the first, as the endless
        // total is never reset. So each mode, fresh or resumed, with or without a score, with or without a
        // skip on offer, has its own baseline.
        var baselines = new Dictionary<string, (EngineCensus Engine, int Listeners)>();
        var losses = 0;
        var mismatches = new List<string>();
        GameEnd? ended = null;
        GameActions.Ended += end => ended = end;
        for (var game = 0; game < levelGames + endlessGames; game++)
        {
            var census = (WithoutPieces(play), EventDispatcher.Instance.ListenerCount);
            var mode = play.Mode.GetType().Name + (play.Mode.Resumed ? " resumed" : "") + (StartedWithScore(play.Mode) ? " with a score" : "")
                + (OffersSkip() ? " offering a skip" : "");
            if (!baselines.TryAdd(mode, census))
            {
                Assert.True(baselines[mode] == census, $"Game {game} ({mode}) started with {census}, the first with {baselines[mode]}.");
            }

            ended = null;
            PlayOut(play, player);
            if (Mismatch(play, ended) is { } mismatch)
            {
                mismatches.Add($"game {game} ({mode}): {mismatch}");
            }
            // A won level goes on to the next; a lost one is played again, and skipped after a second loss.
            losses = GameManager.IsState(GameState.Win) ? 0 : losses + 1;
            if (game + 1 == levelGames)
            {
                LevelResource.Instance.SetMode(LevelResource.GameMode.Enless);
            }
            else if (game < levelGames && losses != 1)
            {
                Settings.CurrentLevel = (Settings.CurrentLevel + 1) % levels;
                losses = 0;
            }
            GameManager.Instance!.Reload();
            play.Host.RunUntil(() => GameManager.IsState(GameState.Playing), 20);
            Settle(play);
        }

        Assert.Empty(play.Host.Log.Messages(LogLevel.Error));
        Assert.True(mismatches.Count == 0, string.Join(Environment.NewLine, mismatches));
        Assert.All(modesSeen, mode => Assert.Contains(baselines.Keys, key => key.StartsWith(mode, StringComparison.Ordinal)));
    }

    // Where the game's record re-plays to, against the scene: null when they agree.
    private static string? Mismatch(PlaySession play, GameEnd? ended)
    {
        if (GameRecorder.Current is not { } record)
        {
            return "no record";
        }
        var replay = Replayer.Replay(record, Content(play));
        if (replay.Refused)
        {
            var at = replay.Action >= 0 && replay.Action < record.Actions.Count ? record.Actions[replay.Action].Time : record.EndTime;
            // Where the rules stood before the refused action.
            var before = new Tessera.Rules.GameRecord(record.Header) { EndTime = replay.Action > 0 ? record.Actions[replay.Action - 1].Time : 0 };
            before.Actions.AddRange(record.Actions.Take(Math.Max(0, replay.Action)));
            var then = Replayer.Replay(before, Content(play));
            return $"level {record.Header.LevelIndex + 1} ({record.Header.Kind}, {Content(play).MaxSeconds} s): refused: {replay.Message}, taken in second {at}; "
                + $"the rules had it {then.Outcome} with {then.SecondsLeft} s left after the action before";
        }
        var cells = Enumerable.Range(0, play.Board.Length)
            .Where(i => (play.Board[i].value, play.Board[i].type) != (replay.Board![i].value, replay.Board[i].type))
            .Select(i => $"cell {i}: {play.Board[i].value} on screen, {replay.Board![i].value} re-played")
            .ToList();
        if (cells.Count > 0)
        {
            return $"another board after {record.Actions.Count} actions: " + string.Join("; ", cells);
        }
        if (ended is { } end && (end.Score, end.Outcome) != (replay.Score, replay.Outcome))
        {
            return $"{replay.Outcome} with {replay.Score} in second {record.EndTime}, not {end.Outcome} with {end.Score} in second {end.Second}; actions at "
                + string.Join(",", record.Actions.Select(a => a.Time));
        }
        return null;
    }

    private static LevelContent Content(PlaySession play)
    {
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        return play.Mode is ScoreEnless ? LevelContents.Endless(play.Level, lineScore) : LevelContents.From(play.Level, lineScore);
    }

    // A level lost often enough pulses its skip button (a routine and a tween) for as long as it shows.
    private static bool OffersSkip() => SceneObject.FindFirstOfType<SkipButton>() is { } skip && SkipButton.Count >= skip.loseCount;

    private static bool StartedWithScore(SubGame mode) => mode switch
    {
        ScoreEnless => Settings.CurrentScoreEnless.Value > 0,
        ScoreMode => Settings.CurrentScore > 0,
        _ => false,
    };

    // A census counts a quiet scene: the new pieces' pop, the clears of a resumed board and the count-up
    // of a resumed score (ten steps of 0.05 s) are over.
    private static void Settle(PlaySession play) => play.Host.RunFrames(40);

    // The offered pieces are built from their shapes, so their squares differ from game to game.
    private static EngineCensus WithoutPieces(PlaySession play)
    {
        var census = play.Host.Census();
        var objects = 0;
        var components = 0;
        var open = new Stack<Transform>(play.Mode.pieceDrags.Select(piece => piece.Transform));
        while (open.TryPop(out var transform))
        {
            objects++;
            components += transform.SceneObject.Components.Count;
            for (var i = 0; i < transform.ChildCount; i++)
            {
                open.Push(transform.GetChild(i));
            }
        }
        return census with { SceneObjects = census.SceneObjects - objects, Components = census.Components - components };
    }

    private static void PlayOut(PlaySession play, GreedyPlayer player)
    {
        for (var turn = 0; turn < MAX_TURNS && GameManager.IsState(GameState.Playing); turn++)
        {
            player.PlayMove(play.Mode);
            play.Host.RunFrames(14);
        }
        // The result's effects and delayed frames run before the reload, as they would on screen.
        play.Host.RunFrames(20);
    }
}

/// <summary>The long soak runs on demand: TESSERA_SOAK=1 dotnet test --filter Category=Soak.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(SoakTests.VARIABLE) != "1")
        {
            Skip = "Set " + SoakTests.VARIABLE + "=1 to play the long soak.";
        }
    }
}
