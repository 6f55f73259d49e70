/*
 * Follows the game's online play from registration to a ranked game, with both ends real. A test
 * starts a server, makes a host, and then a platform through Online, which sets it as
 * Social.Active. From there the platform registers the player, fetches seeds, and puts finished
 * ranked games in an outbox in the local database, from which they are sent. Frames must be run
 * for answers to arrive, so tests wait with Until on the account, the outbox or a log line before
 * they read the server's board.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Tessera.Engine;
using Tessera.Leaderboard.Boards;
using Tessera.Leaderboard.Players;
using Tessera.Rules;

/// <summary>
/// The game's side of the shared leaderboard against the real server on a real redis-server: the game
/// runs on a headless host, and its calls go over loopback as in a window.
/// </summary>
public sealed class GameClientTests(RedisFixture fixture) : IClassFixture<RedisFixture>
{
    /// <summary>
    /// The most frames Until runs before it gives up. As each check sleeps for at least a
    /// millisecond, checking once a frame makes this twenty seconds or more.
    /// </summary>
    private const int PATIENCE_FRAMES = 20_000;

    [Fact]
    public async Task The_player_registers_once_is_renamed_when_the_name_changes_and_the_token_never_reaches_the_log()
    {
        // Both hosts below use this directory, so the second finds what the first saved, as a
        // second run of the game would.
        var directory = Directory.CreateTempSubdirectory("tessera-client-").FullName;
        var prefix = RedisFixture.NewPrefix();
        await using var server = await Start(prefix);
        OnlineAccount first;
        using (var host = new HeadlessHost(directory))
        {
            var online = Online(server, "Ann Lee!");
            Until(host, () => online.Account is not null);
            first = online.Account!;
            // "Ann Lee!" reaches the server's store as "Ann Lee": the exclamation mark is dropped
            // on the way.
            Assert.Equal("Ann Lee", Assert.Single(await server.Get<PlayerStore>().Names([first.PlayerId])));

            online.Rename("Bea");
            Until(host, () => online.Account?.Name == "Bea");
            // A rename must keep the player's id; a new one would mean a second registration, with
            // the old scores left behind.
            Assert.Equal(first.PlayerId, online.Account!.PlayerId);
            Assert.Equal("Bea", Assert.Single(await server.Get<PlayerStore>().Names([first.PlayerId])));
            // Checked in each run separately, as each host has a log of its own.
            AssertNoToken(host, first.Token);
            host.Quit();
        }

        // The next run keeps its registration: the same player, no second one.
        using (var host = new HeadlessHost(directory))
        {
            // No name is given, so the one to be seen below is the saved "Bea".
            var online = Online(server, null);
            // The saved account is no proof that the server answered. A seed is, since it has to
            // be fetched from the server for this player.
            Until(host, () => online.TakeRankedSeed(OnlineSocialPlatform.ENDLESS_BOARD) is not null);
            Assert.Equal((first.PlayerId, first.Token, "Bea"), (online.Account!.PlayerId, online.Account.Token, online.Account.Name));
            AssertNoToken(host, first.Token);
        }
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public async Task A_ranked_game_waits_in_the_outbox_through_an_offline_server_and_a_restart_and_is_counted_once_when_it_is_back()
    {
        var directory = Directory.CreateTempSubdirectory("tessera-client-").FullName;
        var prefix = RedisFixture.NewPrefix();
        // The port is chosen here so that the restarted server has the same address. The outbox is
        // asked for games by server address, and a game waiting for another address would not be
        // found.
        var port = RedisProcess.FreePort();
        var server = await Start(prefix, port);
        Games.Played game;
        string playerId;
        using (var host = new HeadlessHost(directory))
        {
            var online = Online(server, "Ann");
            ulong? seed = null;
            // Taking a seed gives null until one has arrived, so the wait both polls for it and
            // takes it.
            Until(host, () => (seed = online.TakeRankedSeed(OnlineSocialPlatform.ENDLESS_BOARD)) is not null);
            playerId = online.Account!.PlayerId;
            game = Games.Endless(seed!.Value);
            // The server goes down after it has issued the seed but before the report, so the
            // first sending is bound to fail.
            await server.DisposeAsync();

            online.ReportRecord(OnlineSocialPlatform.ENDLESS_BOARD, game.Score, game.Record);
            // Tried and failed, and still there.
            Until(host, () => Next(host, online) is { Attempts: > 0 });
            // A failed try must neither drop the game nor add it a second time.
            Assert.Equal(1, Waiting(host, online));
            host.Quit();
        }

        // The same prefix leads the new server to the data in Redis, with the player and the
        // issued seed. Under a new one it would know neither.
        server = await Start(prefix, port);
        await using (server)
        {
            using var host = new HeadlessHost(directory);
            var online = Online(server, null);
            Until(host, () => host.Log.Any(e => e.Message.Contains("took the game", StringComparison.Ordinal)));
            // The log line alone does not show that the row has left the database, so that is
            // waited for too.
            Until(host, () => Waiting(host, online) == 0);
            // Asked again, nothing more goes: the server would refuse a second copy, and the log would say so.
            online.RetryNow();
            host.RunFrames(30);
            // Waiting for another seed makes sure the server has answered again, which gives a
            // second sending time to show in the log before the checks below.
            Until(host, () => online.TakeRankedSeed(OnlineSocialPlatform.ENDLESS_BOARD) is not null);

            Assert.Equal(0, Waiting(host, online));
            Assert.DoesNotContain(host.Log, e => e.Message.Contains("refused", StringComparison.Ordinal));
            Assert.Single(host.Log, e => e.Message.Contains("took the game", StringComparison.Ordinal));
            var page = await (await server.Send(HttpMethod.Get, "/boards/endless?top=100", online.Account!.Token)).Content.ReadFromJsonAsync<JsonElement>();
            var entry = Assert.Single(page.GetProperty("entries").EnumerateArray());
            // The score must be there under the id from the first run: the restart neither changed
            // the player nor lost the game.
            Assert.Equal((playerId, game.Score), (entry.GetProperty("playerId").GetString(), entry.GetProperty("score").GetInt64()));
        }
        Directory.Delete(directory, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_endless_game_played_on_the_play_scene_from_a_seed_in_hand_is_counted_with_the_score_it_ended_with(bool restartedMidGame)
    {
        var directory = Directory.CreateTempSubdirectory("tessera-client-").FullName;
        await using var server = await Start(RedisFixture.NewPrefix());
        // Not in a using statement, because the restart puts another host in its place; the one
        // left at the end is disposed by hand before its directory is deleted.
        var host = new HeadlessHost(directory);
        var online = Online(server, "Ann");
        // The game takes its seed as the scene opens, so the seed must be in hand first, or the
        // game would not be a ranked one.
        Until(host, () => online.HoldsSeed(OnlineSocialPlatform.ENDLESS_BOARD));
        OpenEndless(host);
        // The seed is gone from hand, which shows that the game took it and that no later game can
        // start from it.
        Assert.False(online.HoldsSeed(OnlineSocialPlatform.ENDLESS_BOARD));

        // Pieces dropped anywhere, so the game is soon lost.
        var careless = new Random(7);
        var moves = 0;
        while (GameManager.IsState(GameState.Playing))
        {
            // Moves are counted only in the restarted case. The check comes before the move, so
            // five moves are played, the restart follows, and the sixth is made in the resumed
            // game; the count then moves past 5 and there is no second restart.
            if (restartedMidGame && moves++ == 5)
            {
                // As the program closed and started again: the game resumes from its save.
                Assert.True(online.Local.Database.Flush(TimeSpan.FromSeconds(20)));
                host.Quit();
                host.Dispose();
                host = new HeadlessHost(directory);
                // The earlier platform went with its host, so a new one is made on the same
                // directory, where it finds the account.
                online = Online(server, null);
                OpenEndless(host);
            }
            PlayCarelessly(host, careless);
        }
        Assert.True(GameManager.IsState(GameState.Lose));
        var score = Game.Instance!.SubGame!.PlayedScore;
        // Online holds a lost game for no time at all here, so the game is sent without the player
        // having to leave the loss screen.
        Until(host, () => host.Log.Any(e => e.Message.Contains("took the game", StringComparison.Ordinal)));

        var page = await (await server.Send(HttpMethod.Get, "/boards/endless", online.Account!.Token)).Content.ReadFromJsonAsync<JsonElement>();
        var entry = Assert.Single(page.GetProperty("entries").EnumerateArray());
        // After a restart this also shows that the record spans both halves: the server re-plays
        // it, and a record of the later moves alone would not come to this score.
        Assert.Equal((online.Account.PlayerId, score), (entry.GetProperty("playerId").GetString(), entry.GetProperty("score").GetInt64()));
        host.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public async Task A_days_game_won_on_the_play_scene_from_a_seed_in_hand_is_ranked_on_the_days_board_by_its_moves_to_spare()
    {
        var directory = Directory.CreateTempSubdirectory("tessera-client-").FullName;
        await using var server = await Start(RedisFixture.NewPrefix());
        using var host = new HeadlessHost(directory);
        var online = Online(server, "Ann");
        // The day is taken once, so that every try and every check is about the same board.
        var today = DailyRecord.DayOf(DailyClock.Now);
        var board = RankedSeeds.Daily(today);

        // The greedy player loses some of the day's games: each try starts from a seed of its own.
        for (var attempt = 0; attempt < 15 && !GameManager.IsState(GameState.Win); attempt++)
        {
            // A day's seed has to be asked for by its board, unlike the endless one, which the
            // other tests simply wait for.
            online.WantSeed(board);
            Until(host, () => online.HoldsSeed(board));
            OpenDay(host, today);
            Assert.False(online.HoldsSeed(board));
            var greedy = new GreedyPlayer(attempt);
            while (GameManager.IsState(GameState.Playing))
            {
                var mode = Game.Instance!.SubGame!;
                Assert.True(greedy.PlayMove(mode));
                // The removal of filled cells takes some frames, and the next move has to be
                // chosen on the board as it stands afterwards.
                host.RunUntil(() => !mode.HasPendingRemoval(), 40);
                host.RunFrames(10);
            }
        }
        Assert.True(GameManager.IsState(GameState.Win));
        Until(host, () => host.Log.Any(e => e.Message.Contains("took the game for " + board, StringComparison.Ordinal)));

        // The expected score comes from this computer's own board of the day, so the test also
        // shows that the local and the shared board rank the game by the same number.
        var here = BestHere(host, online.Local.Database, DailyPlay.BoardId(today));
        var page = await (await server.Send(HttpMethod.Get, "/boards/" + board, online.Account!.Token)).Content.ReadFromJsonAsync<JsonElement>();
        var entry = Assert.Single(page.GetProperty("entries").EnumerateArray());
        Assert.Equal((online.Account.PlayerId, here), (entry.GetProperty("playerId").GetString(), entry.GetProperty("score").GetInt64()));
        // A day's game must not count as a game of a numbered level.
        Assert.Equal("", await Boards.Read(server, online.Account.Token, "level-1"));
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public async Task A_lost_endless_game_waits_however_long_its_continue_takes_and_the_longer_game_is_counted_once_the_player_leaves()
    {
        await using var server = await Start(RedisFixture.NewPrefix());
        using var host = new HeadlessHost();
        // A null hold has no end, so only the player's leaving can send the game. The other tests
        // use a hold of zero.
        var online = Online(server, "Ann", continueHold: null);
        Until(host, () => online.HoldsSeed(OnlineSocialPlatform.ENDLESS_BOARD));
        // Leave.Home at the end needs this scene to go to.
        host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        OpenEndless(host);
        var careless = new Random(11);
        while (GameManager.IsState(GameState.Playing))
        {
            PlayCarelessly(host, careless);
        }
        // The score at the first loss, which must never reach the server.
        var first = Game.Instance!.SubGame!.PlayedScore;

        // Lost, and as long after as the player likes: the game waits, unsent, and asking the server again sends nothing.
        Until(host, () => Next(host, online) is not null);
        // A held game is marked by this value in place of the time of its next try, and that is
        // why RetryNow passes it over.
        Assert.Equal(OutboxTable.Held, Next(host, online)!.NextAt);
        online.RetryNow();
        host.RunFrames(30);
        Assert.Equal(1, Waiting(host, online));

        // The loss screen's continue: the same game goes on and is lost again.
        RevicePopup.GetLife();
        // With a life taken first, the reload brings back the lost game and not a new one.
        Leave.Reload();
        host.RunUntil(() => GameManager.IsState(GameState.Playing), 5);
        // Until it has scored more, or both games would count the same and the board could not tell them apart.
        var greedy = new GreedyPlayer(11);
        // Careless moves could lose again without scoring, so the greedy player goes on until the
        // score has changed, and the careless one then loses the game.
        while (GameManager.IsState(GameState.Playing) && Game.Instance!.SubGame!.PlayedScore == first)
        {
            Assert.True(greedy.PlayMove(Game.Instance!.SubGame!));
            host.RunUntil(() => !Game.Instance!.SubGame!.HasPendingRemoval(), 40);
            host.RunFrames(10);
        }
        while (GameManager.IsState(GameState.Playing))
        {
            PlayCarelessly(host, careless);
        }
        var longer = Game.Instance!.SubGame!.PlayedScore;
        // A game lost before it could score more would make the final comparison meaningless, so
        // it fails here with both scores in the message.
        Assert.True(longer > first, $"the continued game scored {longer}, no more than the {first} before it");
        host.RunFrames(5);
        // The second loss is held just as the first was: continuing once does not use up the wait.
        Assert.Equal(OutboxTable.Held, Next(host, online)!.NextAt);

        // Leaving gives up any further continue, so the longer game is final and can be sent.
        Leave.Home();
        Until(host, () => host.Log.Any(e => e.Message.Contains("took the game", StringComparison.Ordinal)));
        Until(host, () => Waiting(host, online) == 0);

        var page = await (await server.Send(HttpMethod.Get, "/boards/endless", online.Account!.Token)).Content.ReadFromJsonAsync<JsonElement>();
        var entry = Assert.Single(page.GetProperty("entries").EnumerateArray());
        Assert.Equal((online.Account.PlayerId, longer), (entry.GetProperty("playerId").GetString(), entry.GetProperty("score").GetInt64()));
        // A single line shows that the shorter game was not sent before the longer one or after
        // it.
        Assert.Single(host.Log, e => e.Message.Contains("took the game", StringComparison.Ordinal));
    }

    /// <summary>
    /// Which side finds the token too old. In the first case the client does, ahead of time, while
    /// the server would still accept it; in the second only the server does, and the client has to
    /// learn it from a refusal.
    /// </summary>
    public enum Aged
    {
        PastHalfItsLife,
        ExpiredOnTheServer,
    }

    [Theory]
    [InlineData(Aged.PastHalfItsLife)]
    [InlineData(Aged.ExpiredOnTheServer)]
    public async Task An_old_or_expired_token_is_replaced_for_the_same_player_and_neither_it_nor_the_secret_reaches_the_log(Aged aged)
    {
        // Past half its life: registered 200 days ago by the server's clock, the token has 165 days left. Expired:
        // the client still sees a year left, and the server's clock is 400 days on.
        var clock = new TestClock(DateTimeOffset.UtcNow - (aged == Aged.PastHalfItsLife ? TimeSpan.FromDays(200) : TimeSpan.Zero));
        await using var server = await ServerHost.Start(fixture.Redis, RedisFixture.NewPrefix(), clock);
        using var host = new HeadlessHost();
        OnlineAccount first;
        // A bare client registers the player before any platform exists, so that the account can
        // be saved first and the platform starts with a token that is already old.
        using (var registering = new LeaderboardClient(server.Client.BaseAddress!))
        {
            first = (await registering.Register("Ann")).Value!;
        }
        Assert.NotNull(first.Refresh);
        // Saved under the server's address, where Online will look for it; otherwise the platform
        // would register a new player.
        new LocalProfile().Keep(first.Server, first);
        // The clock moves only after the token is issued. One day on, the server still finds it
        // valid; 400 days on it is 35 days past its 365.
        clock.Advance(aged == Aged.PastHalfItsLife ? TimeSpan.FromDays(1) : TimeSpan.FromDays(400));
        var online = Online(server, "Ann");

        Until(host, () => online.Account is { } now && now.Token != first.Token);
        // A seed in hand shows that the server accepts the new token for actual requests.
        Until(host, () => online.HoldsSeed(OnlineSocialPlatform.ENDLESS_BOARD));

        // The id and the refresh secret stay as they were; only the token is new.
        Assert.Equal((first.PlayerId, first.Refresh), (online.Account!.PlayerId, online.Account.Refresh));
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Get, "/boards/endless", online.Account.Token)).StatusCode);
        // Registering again would also give a working token, but for another player, so that way
        // out must not have been taken.
        Assert.DoesNotContain(host.Log, e => e.Message.Contains("registers again", StringComparison.Ordinal));
        AssertNoToken(host, first.Token);
        AssertNoToken(host, online.Account.Token);
        Assert.DoesNotContain(host.Log, e => e.Message.Contains(first.Refresh!, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Each_server_keeps_its_own_account_so_going_back_to_one_registers_no_one_again()
    {
        await using var one = await Start(RedisFixture.NewPrefix());
        await using var two = await Start(RedisFixture.NewPrefix());
        using var host = new HeadlessHost();
        var onOne = Online(one, "Ann");
        Until(host, () => onOne.Account is not null);
        var first = onOne.Account!;
        // Closed before the next platform takes its place, so that only one is at work at a time.
        onOne.Close();

        var onTwo = Online(two, null);
        Until(host, () => onTwo.Account is not null);
        var second = onTwo.Account!;
        onTwo.Close();
        var back = Online(one, null);
        // Waiting for the account would prove little, as it is read from what was saved. A seed
        // shows that the first server still accepts it.
        Until(host, () => back.HoldsSeed(OnlineSocialPlatform.ENDLESS_BOARD));

        Assert.NotEqual(first.PlayerId, second.PlayerId);
        Assert.Equal(first, back.Account);
        // Going back to the first server leaves the second one's account saved under its own
        // address.
        Assert.Equal(second, back.Local.Profile.AccountOn(two.Client.BaseAddress!.AbsoluteUri));
        // The first server's account is where it always was.
        Assert.Equal(first.PlayerId, PlayerPrefs.GetString(LocalProfile.ACCOUNT_ID_KEY));
    }

    [Fact]
    public async Task Everyone_shows_the_top_then_the_ranks_around_the_player_and_a_row_opens_its_game_to_watch()
    {
        await using var server = await Start(RedisFixture.NewPrefix());
        using var host = new HeadlessHost();
        var online = Online(server, "Ann");
        Until(host, () => online.Account is not null);
        for (var i = 0; i < 11; i++)
        {
            var filler = await server.Register("Top" + i);
            // The scores run from 10,000,000 down to 9,999,990 to fill ranks 1 to 11. Count stores
            // random bytes as the record, so these games can be ranked but not watched.
            await Boards.Count(server, filler.Id, BoardRef.Endless, 10_000_000 - i);
        }
        var bob = await server.Register("Bob");
        // Bob plays a real game on a seed of his own and reports it in the normal way, since his
        // row is the one to be watched.
        var bobs = Games.Endless(await Games.Seed(server, bob, "endless"));
        Assert.Equal(System.Net.HttpStatusCode.Created, (await Games.Report(server, bob, "endless", bobs)).StatusCode);
        // One point puts Ann last, at rank 13, outside the top ten, so the list needs its second
        // part to show her.
        await Boards.Count(server, online.Account!.PlayerId, BoardRef.Endless, 1);
        LevelResource.Instance.Initialize();
        LevelResource.Instance.SetMode(LevelResource.GameMode.Enless);
        host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
        host.RegisterScene(ReplayScene.BUILD_INDEX, ReplayScene.NAME, ReplayScene.Build);
        host.LoadScene(PlayScene.BUILD_INDEX);
        var frame = HUD1.Instance!.leaderboardUI!;

        HUD1.Instance.ShowLeaderboardUI();
        Until(host, () => frame.Shared is { Reached: true });

        Assert.True(frame.ShowsEveryone);
        var rows = frame.Items.Cast<LeaderboardItem>().ToList();
        // Rows 0 to 9 are the top ten and rows 10 to 12 the ranks around Ann. Her window begins at
        // rank 11, so here the two parts join without a rank missing or shown twice.
        Assert.Equal(
            [.. Enumerable.Range(0, 11).Select(i => $"{i + 1}. Top{i}"), "12. Bob", "13. Ann"],
            rows.Select(row => row.player!.Text));
        // The height falls down the list, and row 10 lies one row and an extra gap below row 9:
        // the gap marks where the top ends.
        Assert.Equal(frame.RowY(9) - frame.tabbedRowHeight - frame.aroundGap, frame.RowY(10));
        Assert.Equal("Your best: 1, rank 13 of 13", frame.rank!.Text);
        Assert.Equal(Tessera.Engine.Color.White, rows[11].player!.Color);
        // The player's own row stands out in gold, while the others are white.
        Assert.Equal(Ui.Gold, rows[12].player!.Color);
        Assert.All(rows, row => Assert.True(row.watch!.ActiveSelf));

        // A record that is no game says so; a real one opens the replay screen on it.
        rows[0].Watch();
        Until(host, () => frame.note!.Text.StartsWith(LeaderboardUI.CANNOT_WATCH, StringComparison.Ordinal));
        rows[11].Watch();
        Until(host, () => ReplayRequest.Current is not null);
        Assert.Equal("Bob: Endless", ReplayRequest.Current!.Title);
        // Written out again, the record equals the bytes Bob sent, so nothing was lost between his
        // report and the replay.
        Assert.Equal(bobs.Record, RecordCodec.Write(ReplayRequest.Current.Record));
    }

    /// <summary>
    /// What is wrong with the game, if anything: nothing, a claim that does not match its record,
    /// or a seed the server did not issue for it.
    /// </summary>
    public enum Sent
    {
        Ranked,
        ClaimsAnotherScore,
        Unranked,
    }

    /// <summary>
    /// A null means that no log line is expected, so the test has none to wait for.
    /// </summary>
    [Theory]
    [InlineData(Sent.Ranked, "took the game")]
    [InlineData(Sent.ClaimsAnotherScore, "for good (422, score-mismatch); it is dropped")]
    [InlineData(Sent.Unranked, null)]
    public async Task A_game_the_server_refuses_for_good_is_dropped_with_its_reason_and_an_unranked_one_is_never_sent(Sent sent, string? logged)
    {
        await using var server = await Start(RedisFixture.NewPrefix());
        using var host = new HeadlessHost();
        var online = Online(server, "Ann");
        ulong? seed = null;
        Until(host, () => (seed = online.TakeRankedSeed(OnlineSocialPlatform.ENDLESS_BOARD)) is not null);
        // One more than the issued seed gives a complete game that was not started from the seed
        // in hand.
        var game = Games.Endless(sent == Sent.Unranked ? seed!.Value + 1 : seed!.Value);

        online.ReportRecord(OnlineSocialPlatform.ENDLESS_BOARD, sent == Sent.ClaimsAnotherScore ? game.Score + 10 : game.Score, game.Record);
        if (logged is not null)
        {
            Until(host, () => host.Log.Any(e => e.Message.Contains(logged, StringComparison.Ordinal)));
        }
        else
        {
            // Nothing will announce that a game was not sent, so the test asks for a sending and
            // gives it 30 frames to go wrong.
            online.RetryNow();
            host.RunFrames(30);
        }

        // Accepted, refused or never put there, the game must not be left waiting. A refused one
        // that stayed would be sent again and again.
        Assert.Equal(0, Waiting(host, online));
        // The refused game did go through the outbox; the unranked one was turned away before it.
        Assert.Equal(sent != Sent.Unranked, host.Log.Any(e => e.Message.Contains("waits in the outbox", StringComparison.Ordinal)));
        var page = await (await server.Send(HttpMethod.Get, "/boards/endless", online.Account!.Token)).Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(sent == Sent.Ranked ? 1 : 0, page.GetProperty("entries").GetArrayLength());
    }

    private static void OpenEndless(HeadlessHost host)
    {
        LevelResource.Instance.Initialize();
        // The mode is set before the scene loads, because the scene starts its game from it.
        LevelResource.Instance.SetMode(LevelResource.GameMode.Enless);
        host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
        host.LoadScene(PlayScene.BUILD_INDEX);
        host.RunUntil(() => GameManager.IsState(GameState.Playing), 5);
    }

    private static void OpenDay(HeadlessHost host, DateOnly day)
    {
        LevelResource.Instance.Initialize();
        // Makes the day's level the one to be played, and so has to come before the scene is
        // loaded.
        DailyPlay.Prepare(day);
        host.RegisterScene(PlayScene.BUILD_INDEX, PlayScene.NAME, PlayScene.Build);
        host.LoadScene(PlayScene.BUILD_INDEX);
        host.RunUntil(() => GameManager.IsState(GameState.Playing), 5);
    }

    // The best moves to spare on this computer's board of the day.
    private static long BestHere(HeadlessHost host, LeaderboardDatabase database, string board)
    {
        LeaderboardPage? page = null;
        // The page comes back through a callback: Flush waits until the database has done its
        // work, and the frame after it delivers the answer. Without both, page would still be null
        // below.
        database.Load(board, Social.Active.PlayerName, 1, loaded => page = loaded);
        Assert.True(database.Flush(TimeSpan.FromSeconds(20)));
        host.RunFrame();
        return Assert.Single(page!.Best).Score;
    }

    private static void PlayCarelessly(HeadlessHost host, Random careless)
    {
        var mode = Game.Instance!.SubGame!;
        // Pairs each piece still to be placed with each set of cells it fits on the board now, so
        // one draw picks among all legal moves.
        var all = mode.pieceDrags.Where(p => p.IsAlive()).SelectMany(p => Logic.GetMatchingCell(mode.CurrentBoard, p.SquareData).Select(cells => (p, cells))).ToList();
        // A game still being played must have a legal move; an empty list would mean that the loss
        // was missed.
        Assert.NotEmpty(all);
        var (piece, placement) = all[careless.Next(all.Count)];
        GreedyPlayer.Drop(piece, placement, mode.SquareViews, mode.CurrentBoard.LengthY);
        host.RunUntil(() => !mode.HasPendingRemoval(), 40);
        host.RunFrames(10);
    }

    /// <summary>
    /// The server's clock starts at the real time, because the client judges days and token ages by
    /// this computer's clock.
    /// </summary>
    private Task<ServerHost> Start(string prefix, int port = 0) =>
        ServerHost.Start(fixture.Redis, prefix, new TestClock(DateTimeOffset.UtcNow), port: port);

    private static OnlineSocialPlatform Online(ServerHost server, string? name) => Online(server, name, TimeSpan.Zero);

    private static OnlineSocialPlatform Online(ServerHost server, string? name, TimeSpan? continueHold)
    {
        var local = new LocalSocialPlatform();
        if (name is not null)
        {
            // Renamed before the platform is made, so that the first registration already carries
            // the name. With null the saved name stands.
            local.Rename(name);
        }
        var online = new OnlineSocialPlatform(local, server.Client.BaseAddress!, continueHold: continueHold);
        Social.Active = online;
        // The first pump sets the platform to work at once; the frames run by the tests carry it
        // on.
        online.Pump();
        return online;
    }

    private static long Waiting(HeadlessHost host, OnlineSocialPlatform online)
    {
        long? count = null;
        online.Local.Database.Outbox.Waiting(online.Server.AbsoluteUri, waiting => count = waiting);
        Assert.True(online.Local.Database.Flush(TimeSpan.FromSeconds(20)));
        host.RunFrame();
        // -1 means that no answer came, so it cannot be taken for an empty outbox.
        return count ?? -1;
    }

    private static OutboxItem? Next(HeadlessHost host, OnlineSocialPlatform online)
    {
        OutboxItem? next = null;
        // The item stays null when nothing waits for this server. Reading it does not take it out,
        // so tests may look as often as they like.
        online.Local.Database.Outbox.Next(online.Server.AbsoluteUri, item => next = item, () => { });
        Assert.True(online.Local.Database.Flush(TimeSpan.FromSeconds(20)));
        host.RunFrame();
        return next;
    }

    // In real time: the answers come from the server over loopback.
    private static void Until(HeadlessHost host, Func<bool> condition) =>
        host.RunUntil(
            () =>
            {
                // Without the pause the frames would be used up long before the server could
                // answer.
                Thread.Sleep(1);
                return condition();
            },
            PATIENCE_FRAMES);

    private static void AssertNoToken(HeadlessHost host, string token)
    {
        // Only the part after the last dot is searched for, so a token written in full is found
        // and so is its end alone.
        var signature = token.Split('.')[^1];
        Assert.DoesNotContain(host.Log, e => e.Message.Contains(signature, StringComparison.Ordinal));
        // Lines may still be on their way to the file, so they are written out before it is read.
        using (host.State.Enter())
        {
            Log.Flush();
        }
        var file = Path.Combine(host.DataDirectory, Log.FILE_NAME);
        // With no file there is nothing on disk to search, and the check of the log in memory
        // stands alone.
        if (File.Exists(file))
        {
            Assert.DoesNotContain(signature, File.ReadAllText(file), StringComparison.Ordinal);
        }
    }
}
