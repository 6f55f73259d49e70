using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>Where a replay opens from: the win and loss screens (the game just played), the leaderboard's rows that have a record, and the games frame.</summary>
public sealed class WatchEntryTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData pair = Shape("pair", "##");

    // One dot in the bottom row's right cell completes it.
    private static readonly string[] oneDotClears =
    [
        ".........", ".........", ".........", ".........", ".........",
        ".........", ".........", "........#", "########.",
    ];

    public WatchEntryTests()
    {
        Host.RegisterScene(ReplayScene.BUILD_INDEX, ReplayScene.NAME, ReplayScene.Build);
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        PrivacyStatement.Accepted = true;
    }

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    private static LocalSocialPlatform Local => (LocalSocialPlatform)Social.Active;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_screen_shows_the_game_just_played_again(bool won)
    {
        var level = won
            ? new ScoreLevel { board = Grid(oneDotClears), pieceDatas = [dot], maxScore = 10 }
            : new ScoreStepLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 10_000, maxStep = 1 };
        Play(Resource([dot, pair], null, level), LevelResource.GameMode.Level);
        Drop(At(0), 8, 0);
        Host.RunUntil(() => Hud.Current is not null, 300);
        var screen = won ? (MonoFrame)Hud.winUI! : Hud.loseUI!;
        Assert.Same(screen, Hud.Current);
        var board = Cells(Board);
        var cell = Board.Index(8, 0);

        Tap(screen.SceneObject, "icon_play");

        Assert.Equal(ReplayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        var watched = ReplayRequest.Current!.Record;
        Assert.Equal([GameAction.Place(0, cell)], watched.Actions.Select(a => a.Action));
        var player = SceneObject.FindFirstOfType<ReplayPlayer>()!;
        Host.RunUntil(() => player.Finished, 600);
        Assert.Equal(board, Cells(player.ShownBoard));
        Assert.Equal(won ? Outcome.Won : Outcome.Lost, player.Game!.Outcome);
    }

    [Fact]
    public void Once_the_next_game_starts_the_game_before_is_no_longer_the_one_just_played()
    {
        var won = new ScoreLevel { board = Grid(oneDotClears), pieceDatas = [dot], maxScore = 10 };
        Play(Resource([dot, pair], null, won, new ScoreLevel { board = Grid(oneDotClears), pieceDatas = [dot], maxScore = 10 }), LevelResource.GameMode.Level);
        Drop(At(0), 8, 0);
        Assert.NotNull(GameRecorder.LastFinished);

        GameManager.Instance!.Reload();
        Host.RunUntil(() => GameManager.IsState(GameState.Playing), 10);

        Assert.Null(GameRecorder.LastFinished);
    }

    [Fact]
    public void A_leaderboard_row_with_a_kept_game_offers_it_to_watch_and_one_without_does_not()
    {
        var resource = Resource([dot, pair], null, new ScoreLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 10 });
        Prepare(resource, LevelResource.GameMode.Enless);
        var (bytes, score) = Endless(resource);
        var database = Local.Database;
        var me = Local.PlayerName;
        database.Add(LeaderboardIds.leaderboard_hi_score, me, score, DateTimeOffset.UtcNow);
        database.Add(LeaderboardIds.leaderboard_hi_score, "zed", score + 10, DateTimeOffset.UtcNow);
        database.Records.Add(1, StatisticsTable.ENDLESS, 0, me, score, Outcome.Lost, DateTimeOffset.UtcNow, bytes);
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Hud.ShowLeaderboardUI();
        Host.Settle(database);
        Host.Settle(database);

        var rows = Hud.leaderboardUI!.Items.Cast<LeaderboardItem>().ToList();
        Assert.Equal([(false, "zed"), (true, me)], rows.Select(r => (r.watch!.ActiveSelf, r.player!.Text[3..])));

        Tap(rows[1].SceneObject, "Watch");
        Host.Settle(database);
        Host.RunFrame();
        Assert.Equal(ReplayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal(bytes, RecordCodec.Write(ReplayRequest.Current!.Record));
    }

    [Fact]
    public void The_games_frame_lists_kept_games_to_watch_and_export_and_says_why_an_import_is_refused()
    {
        var resource = Resource([dot, pair], null, new ScoreLevel { board = new IArray(9, 9), pieceDatas = [dot], maxScore = 10 });
        Prepare(resource, LevelResource.GameMode.Enless);
        var (bytes, score) = Endless(resource);
        var database = Local.Database;
        database.Records.Add(1, StatisticsTable.ENDLESS, 0, Local.PlayerName, score, Outcome.Lost, DateTimeOffset.UtcNow, bytes);
        Host.LoadScene(HomeScene.BUILD_INDEX);
        Hud.ShowStatisticsUI();
        Tap(Hud.statisticsUI!.SceneObject, "Games");
        Host.Settle(database);
        var games = Hud.gamesUI!;
        var row = Assert.Single(games.Items.Cast<GameItem>());
        Assert.Equal(score, row.Kept!.Score);

        Tap(row.SceneObject, "Export");
        Host.Settle(database);
        var exported = Assert.Single(Directory.GetFiles(RecordFiles.ExportsDirectory));
        Assert.Equal(bytes, File.ReadAllBytes(exported));
        Assert.Contains(exported, games.status!.Text, StringComparison.Ordinal);

        File.WriteAllText(exported, "no record");
        games.ImportPath = exported;
        Tap(games.SceneObject, "Import");
        Assert.Equal("Not imported: " + Replayer.Describe(RefusalReason.NotARecord), games.status.Text);
        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);

        Tap(row.SceneObject, "Watch");
        Host.Settle(database);
        Assert.Equal(ReplayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Equal(bytes, RecordCodec.Write(ReplayRequest.Current!.Record));
    }

    private static (byte[] Bytes, long Score) Endless(LevelResource resource)
    {
        var game = new RecordedGame(LevelContents.Endless(resource.levelEnless, GameConfig.Instance.ScoreOneBlock), 0, seed: 5, levelMax: Settings.LevelMax);
        RulesPlayer.Play(game, 20);
        return (game.Encode(), game.Game.Score);
    }

    private static List<(int, Square.Type)> Cells(IArray board) => [.. board.data.Select(s => (s.value, s.type))];

    private void Tap(SceneObject within, string button)
    {
        var target = within.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == button);
        Host.Hand.Finger.TapOn(target.SceneObject);
        Host.RunFrames(2);
    }
}
