using Tessera.Engine;

/// <summary>The game's side of a shared leaderboard that is broken or out of reach, on the real scenes.</summary>
public sealed class OnlineTests : PlayFixture
{
    private static readonly PieceData bar = Shape("bar", "###");

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    [Theory]
    [InlineData("", null)]
    [InlineData("  ", null)]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/")]
    [InlineData(" https://boards.example/tessera ", "https://boards.example/tessera/")]
    [InlineData("https://boards.example/tessera/", "https://boards.example/tessera/")]
    [InlineData("ftp://boards.example/", "refused")]
    [InlineData("boards.example", "refused")]
    [InlineData("file:///etc/passwd", "refused")]
    [InlineData("http://", "refused")]
    [InlineData("https://ann:secret@boards.example/", "refused")]
    [InlineData("https://boards.example/?board=1", "refused")]
    [InlineData("https://boards.example/#top", "refused")]
    public void The_server_address_is_empty_or_an_http_or_https_address_under_which_the_calls_go(string text, string? address)
    {
        Assert.Equal(address != "refused", ServerAddress.Allows(text));
        Assert.Equal(address == "refused" ? null : address, ServerAddress.Parse(text)?.AbsoluteUri);
    }

    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  Ann   Lee  ", "Ann Lee")]
    [InlineData("Ann!Lee#", "AnnLee")]
    [InlineData("O'Neil-Smith_2.0", "O'Neil-Smith_2.0")]
    [InlineData("Zoé", "Zoé")]
    [InlineData("Ann 😀 Lee", "Ann Lee")]
    [InlineData("!!!", OnlineName.FALLBACK)]
    public void A_name_goes_to_the_shared_board_in_the_characters_it_takes(string name, string sent) =>
        Assert.Equal(sent, OnlineName.Of(name));

    [Theory]
    [InlineData(1, 0d, 1d)]
    [InlineData(1, 0.999, 2d)]
    [InlineData(2, 0d, 2d)]
    [InlineData(3, 1d, 8d)]
    [InlineData(9, 1d, 300d)]
    [InlineData(40, 0d, 150d)]
    [InlineData(40, 1d, 300d)]
    public void The_wait_before_trying_again_doubles_up_to_its_cap_with_jitter_between_half_and_all(int failures, double unit, double seconds) =>
        Assert.Equal(seconds, Backoff.Delay(failures, unit).TotalSeconds, 2);

    [Fact]
    public void A_game_enters_the_outbox_only_from_a_seed_issued_for_its_board_and_a_continue_replaces_its_waiting_record()
    {
        const string server = "http://boards.example/";
        var now = new DateTimeOffset(2026, 12, 26, 12, 0, 0, TimeSpan.Zero);
        var hold = TimeSpan.FromSeconds(30);
        using var database = new LeaderboardDatabase(Path.Combine(Host.DataDirectory, LeaderboardDatabase.FILE_NAME));
        var outbox = database.Outbox;
        bool Finished(string board, long score, ulong seed, byte[] record, DateTimeOffset at) =>
            Host.Answer<bool>(database, done => outbox.Finished(server, board, score, seed, record, at, hold, done));
        Assert.True(Host.Answer<bool>(database, done => outbox.Started(server, new ServerSeed("endless", 42, now.AddDays(1)), done)));

        Assert.False(Finished("level-1", 100, 42, [1], now));
        Assert.False(Finished("endless", 100, 43, [1], now));
        Assert.True(Finished("endless", 100, 42, [1], now));
        Assert.True(Finished("endless", 250, 42, [1, 2], now.AddSeconds(10)));

        var item = Host.Answer<OutboxItem?>(database, done => outbox.Next(server, done, () => { }));
        Assert.NotNull(item);
        Assert.Equal(("endless", 250L, 0, now.AddSeconds(40)), (item.Board, item.Score, item.Attempts, item.NextAt));
        Assert.Equal([1, 2], item.Record);
        Assert.Equal(1L, Host.Answer<long>(database, done => outbox.Waiting(server, done)));
        Assert.Equal(0L, Host.Answer<long>(database, done => outbox.Waiting("http://another.example/", done)));
        Assert.True(Host.Answer<bool>(database, done => outbox.Remove(item.Id, done)));
        // Sent: the spent seed takes no other game.
        Assert.False(Finished("endless", 400, 42, [3], now.AddSeconds(50)));
        Assert.Null(Host.Answer<OutboxItem?>(database, done => outbox.Next(server, done, () => { })));
    }

    [Fact]
    public void The_profile_keeps_an_account_per_server_and_reads_the_one_kept_before_as_its_servers()
    {
        const string first = "http://boards.example/";
        const string second = "https://other.example/tessera/";
        // As the profile held its one account before.
        PlayerPrefs.SetString(LocalProfile.ACCOUNT_SERVER_KEY, first);
        PlayerPrefs.SetString(LocalProfile.ACCOUNT_ID_KEY, "ann");
        PlayerPrefs.SetString(LocalProfile.ACCOUNT_TOKEN_KEY, "ann.1.sig");
        PlayerPrefs.SetString(LocalProfile.ACCOUNT_NAME_KEY, "Ann");
        var profile = new LocalProfile();
        var kept = new OnlineAccount(first, "ann", "ann.1.sig", "Ann");
        var other = new OnlineAccount(second, "bea", "bea.2.sig", "Bea", "secret");

        Assert.Equal(kept, profile.AccountOn(first));
        Assert.Null(profile.AccountOn(second));

        profile.Keep(second, other);
        Assert.Equal(kept, profile.AccountOn(first));
        Assert.Equal(other, profile.AccountOn(second));
        Assert.Equal(("ann", first), (PlayerPrefs.GetString(LocalProfile.ACCOUNT_ID_KEY), PlayerPrefs.GetString(LocalProfile.ACCOUNT_SERVER_KEY)));

        profile.Keep(first, null);
        Assert.Null(profile.AccountOn(first));
        Assert.Equal(other, profile.AccountOn(second));
        var again = new OnlineAccount(first, "cid", "cid.3.sig", "Cid", "another");
        profile.Keep(first, again);
        Assert.Equal(again, profile.AccountOn(first));
        Assert.Equal(other, profile.AccountOn(second));
    }

    [Fact]
    public void The_settings_keep_a_valid_address_refuse_another_and_the_game_service_follows_them()
    {
        Play(Resource([bar], null), LevelResource.GameMode.Enless);
        var local = Assert.IsType<LocalSocialPlatform>(Social.Active);
        Hud.ShowSettingUI();
        Host.RunFrame();
        var frame = Hud.settingUI!;
        var field = frame.serverAddress!;
        Assert.Equal(SettingUI.NO_SERVER, frame.serverNote!.Text);

        Enter(field, "ftp://boards.example");
        Assert.True(field.Editing);
        Assert.Equal(SettingUI.BAD_SERVER, frame.serverNote.Text);
        Assert.Same(local, Social.Active);
        Assert.Equal(string.Empty, ServerAddress.Text);

        Press(Key.Escape);
        Enter(field, "http://127.0.0.1:9");
        Assert.False(field.Editing);
        Assert.Equal("http://127.0.0.1:9", PlayerPrefs.GetString(ServerAddress.KEY));
        var online = Assert.IsType<OnlineSocialPlatform>(Social.Active);
        Assert.Same(local, online.Local);
        Assert.Equal("Your name and ranked games go to 127.0.0.1:9", frame.serverNote.Text);

        Enter(field, string.Empty);
        Assert.False(field.Editing);
        Assert.Same(local, Social.Active);
        Assert.Equal(SettingUI.NO_SERVER, frame.serverNote.Text);
    }

    [Theory]
    [InlineData(FakeServer.Behaviour.Hangs)]
    [InlineData(FakeServer.Behaviour.AnswersJsonOfAnotherShape)]
    [InlineData(FakeServer.Behaviour.AnswersBrokenJson)]
    [InlineData(FakeServer.Behaviour.AnswersNoHttp)]
    [InlineData(FakeServer.Behaviour.ClosesAtOnce)]
    public void A_server_that_hangs_or_answers_nonsense_holds_no_frame_and_the_leaderboard_says_it_is_out_of_reach(FakeServer.Behaviour behaviour)
    {
        using var server = new FakeServer(behaviour);
        // Long enough that a frame waiting on the call would still be waiting when the frames are counted.
        var online = new OnlineSocialPlatform(new LocalSocialPlatform(), server.Address, TimeSpan.FromSeconds(60));
        Social.Active = online;
        Social.Active.ReportScore(700, LeaderboardIds.leaderboard_hi_score, _ => { });
        Play(Resource([bar], null), LevelResource.GameMode.Enless);
        online.Pump();
        Assert.True(SpinWait.SpinUntil(() => server.Requests > 0, TimeSpan.FromSeconds(20)), "The game never called the server.");
        if (behaviour != FakeServer.Behaviour.Hangs)
        {
            Host.RunUntil(
                () =>
                {
                    Thread.Sleep(1);
                    return Host.Log.Any(e => e.Message.Contains("gave no answer", StringComparison.Ordinal));
                },
                20_000);
        }

        Hud.ShowLeaderboardUI();
        Host.RunFrames(120);
        Host.Settle(online.Local.Database);

        if (behaviour == FakeServer.Behaviour.Hangs)
        {
            // The call is still unanswered, so no frame waited for it.
            Assert.Equal(1, server.StillHeld());
        }
        Assert.Null(online.Account);
        Assert.False(online.Reached);
        var frame = Hud.leaderboardUI!;
        Assert.True(frame.tabs!.ActiveSelf);
        Assert.False(frame.ShowsEveryone);
        Assert.Equal(LeaderboardUI.OFFLINE, frame.note!.Text);
        var row = Assert.IsType<LeaderboardItem>(Assert.Single(frame.Items));
        Assert.Equal("1. " + Social.Active.PlayerName, row.player!.Text);
    }

    // Opens the field, clears it, types the text and presses Enter.
    private void Enter(TextField field, string text)
    {
        Host.Hand.Finger.TapOn(field.SceneObject);
        Host.RunFrame();
        while (field.Entry.Length > 0)
        {
            Press(Key.Backspace);
        }
        if (text.Length > 0)
        {
            Host.Type(text);
        }
        Press(Key.Enter);
    }

    private void Press(Key key)
    {
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
        Host.RunFrame();
    }
}
