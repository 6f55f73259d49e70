/*
 * Drives GameCenter through a scripted platform whose answers the test releases itself, while
 * Host.Advance moves the game clock past the sign-in timeout without real waiting. The constructor
 * installs that platform and loads an empty scene before each test, so a test that needs another
 * platform replaces Social.Active before it calls Login. The database tests use real files in the
 * host's data directory and go through Host.Answer, which waits for the worker and then runs the
 * frame that delivers the result.
 */
using Tessera.Engine;
using Vantor;

/// <summary>Sign-in with its watchdog, the leaderboard control, and the leaderboard database.</summary>
public sealed class GameCenterTests : PlayFixture
{
    private readonly ScriptedPlatform platform = new();

    public GameCenterTests()
    {
        // Set before any test calls Login, so sign-in reaches the scripted platform.
        Social.Active = platform;
        Host.RegisterScene(3, "Empty", () => { });
        Host.LoadScene(3);
        Host.RunFrame();
    }

    /// <summary>
    /// Picks the sign-in messages out of everything logged at Info level, keeping their order, so
    /// tests can compare whole sequences. Warnings and errors are not seen here.
    /// </summary>
    private IReadOnlyList<string> SignInLines() =>
        [.. Host.Log.Messages(LogLevel.Info).Where(m => m.Contains("Login", StringComparison.Ordinal) || m.StartsWith("Sign in", StringComparison.Ordinal))];

    [Fact]
    public void A_platform_that_answers_at_once_signs_in_before_Login_returns_with_the_messages_in_order()
    {
        platform.AnswerAtOnce = true;
        var succeeded = 0;

        GameCenter.Instance.Login(() => succeeded++, null);

        Assert.Equal(1, succeeded);
        var user = "Tester_" + Application.DeviceIdentifier;
        // The whole list is compared, so an extra or reordered line fails; the space after the
        // last name is part of the message.
        Assert.Equal(["Try to Login... Waiting!", "Try Login... Stop Waiting!", $"Sign in succesfully. ID: {user} - UName: {user} "], SignInLines());
        Assert.Equal(user, GameCenter.Instance.GetUserName());
        // Goes past the 15 seconds to show that the answer also stopped the watchdog.
        Host.Advance(20f);
        Assert.DoesNotContain("Try Login Failed: Timeout!", SignInLines());
    }

    [Fact]
    public void No_answer_in_15_seconds_times_out_once_and_a_late_answer_is_ignored()
    {
        var succeeded = 0;
        var failed = 0;
        GameCenter.Instance.Login(() => succeeded++, () => failed++);

        // 14.9 seconds is just short of the limit; the next 0.2 bring the total to 15.1 and
        // trigger the timeout.
        Host.Advance(14.9f);
        Assert.Equal(0, failed);
        Host.Advance(0.2f);
        Assert.Equal(1, failed);
        Host.Advance(5f);
        // The platform reports success 20.1 seconds after Login, yet neither action may run any
        // more.
        platform.Answer(true);

        Assert.Equal(1, failed);
        Assert.Equal(0, succeeded);
        Assert.Single(SignInLines(), line => line == "Try Login Failed: Timeout!");
        Assert.DoesNotContain("Try Login... Stop Waiting!", SignInLines());
    }

    [Fact]
    public void A_second_Login_stops_the_first_watchdog()
    {
        var succeeded = 0;
        var failed = 0;
        GameCenter.Instance.Login(() => succeeded++, () => failed++);
        Host.Advance(10f);
        GameCenter.Instance.Login(() => succeeded++, () => failed++);
        // 16 seconds since the first Login but 6 since the second: a first watchdog still running
        // would have failed by now.
        Host.Advance(6f);
        Assert.Equal(0, failed);

        // Index 1 is the callback of the second Login; the first one stays unanswered.
        platform.Answer(true, index: 1);
        Host.Advance(20f);

        Assert.Equal(1, succeeded);
        Assert.Equal(0, failed);
        Assert.DoesNotContain("Try Login Failed: Timeout!", SignInLines());
    }

    [Fact]
    public void A_failed_sign_in_logs_it_and_runs_the_failure_action_once()
    {
        var failed = 0;
        GameCenter.Instance.Login(null, () => failed++);

        platform.Answer(false);
        // Passing the limit after the failure shows that the watchdog does not add a second
        // failure.
        Host.Advance(20f);

        Assert.Equal(1, failed);
        Assert.Contains("Sign in fail", SignInLines());
    }

    [Fact]
    public void The_desktop_profile_answers_on_a_worker_thread_and_the_success_runs_on_the_main_thread()
    {
        // Replaces the scripted platform; even with no delay the answer comes from another thread.
        Social.Active = new LocalSocialPlatform { Profile = new LocalProfile { SignInDelay = TimeSpan.Zero } };
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        GameCenter.Instance.Login(() => ranOn = Environment.CurrentManagedThreadId, null);
        // Still null right after Login: the success has to wait for a frame to bring it to the
        // main thread.
        Assert.Null(ranOn);
        // The answer comes in real time, from the worker; frames run until it has been handed over.
        Host.RunUntil(
            () =>
            {
                // Yields real time to the worker, since running frames alone could use up the
                // limit before it answers.
                Thread.Sleep(1);
                // Also stops when GameCenter no longer waits, so a failed sign-in ends the loop
                // early and shows up in the assertions below.
                return ranOn is not null || !GameCenter.Instance.waiting;
            },
            5000);

        Assert.Equal(mainThread, ranOn);
        Assert.True(Social.Active.Authenticated);
    }

    [Fact]
    public void A_duplicate_in_a_later_scene_is_destroyed_and_the_first_instance_stays_registered()
    {
        // Held from before the scene change, to compare with the instance registered afterwards.
        var first = GameCenter.Instance;
        Host.RegisterScene(4, "WithCopy", () => new SceneObject("Copy").AddComponent<GameCenter>());
        Host.LoadScene(4);
        Host.RunFrame();

        Assert.Same(first, GameCenter.Instance);
        Assert.True(first.IsAlive());
        Assert.Contains(Host.Log, e => e.Level == LogLevel.Warning && e.Message == "[MonoSingleton] Class GameCenter is initialized multiple times");
        // One such line across both scenes: the instance of the first scene was still found after
        // the second one loaded.
        Assert.Single(Host.Log, e => e.Message.StartsWith("[Singleton] Class GameCenter not found", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void The_leaderboard_control_shows_from_an_endless_score_of_5000(int score, bool shown)
    {
        // Set before the component is added: no frame runs before the assertion, so the control's
        // visibility is settled while it is being added.
        Settings.CurrentScoreEnless = score;
        var control = new SceneObject("Control");
        control.AddComponent<LeaderboardActive>();

        Assert.Equal(shown, control.ActiveSelf);
    }

    [Fact]
    public void Reports_land_in_the_database_and_come_back_ranked_after_a_restart()
    {
        var path = Path.Combine(Host.DataDirectory, LeaderboardDatabase.FILE_NAME);
        var day = new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);
        // The block disposes the database before the same file is opened again, which stands for
        // the restart.
        using (var database = new LeaderboardDatabase(path))
        {
            Assert.True(Host.Answer<bool>(database, done => database.Add("board", "ann", 300, day, done)));
            Assert.True(Host.Answer<bool>(database, done => database.Add("board", "bob", 900, day.AddDays(1), done)));
            // The same player and score two days later; the board must keep one row for ann, with
            // the earlier time.
            Assert.True(Host.Answer<bool>(database, done => database.Add("board", "ann", 300, day.AddDays(2), done)));
            Assert.True(Host.Answer<bool>(database, done => database.Add("board", "cid", 500, day, done)));
            // A higher score on another board, which must not show up in the ranking or in ann's
            // best.
            Assert.True(Host.Answer<bool>(database, done => database.Add("other", "ann", 9999, day, done)));
        }

        using var reopened = new LeaderboardDatabase(path);
        var page = Host.Answer<LeaderboardPage>(reopened, done => reopened.Load("board", "ann", 10, done));

        Assert.Equal([("bob", 900L), ("cid", 500L), ("ann", 300L)], page.Best.Select(e => (e.Player, e.Score)));
        // Row 2 is ann, and her time is that of the first report, not of the equal one two days
        // later.
        Assert.Equal(day, page.Best[2].Time);
        Assert.Equal(3, page.PlayerRank);
        Assert.Equal(300, page.PlayerBest);
        // A player without a score on the board gets no rank, not a rank of zero or last place.
        Assert.Null(Host.Answer<LeaderboardPage>(reopened, done => reopened.Load("board", "dan", 10, done)).PlayerRank);
        // The count cuts the list from the top, so ann in third place drops out.
        Assert.Equal(["bob", "cid"], Host.Answer<LeaderboardPage>(reopened, done => reopened.Load("board", "ann", 2, done)).Best.Select(e => e.Player));
    }

    [Fact]
    public void A_damaged_database_is_kept_aside_and_a_fresh_one_takes_its_place()
    {
        var path = Path.Combine(Host.DataDirectory, LeaderboardDatabase.FILE_NAME);
        // Plain text lacks the header of an SQLite file, so the file cannot be opened as a
        // database.
        File.WriteAllText(path, "this is not a database, only some text that is long enough to be read as one......");

        using var database = new LeaderboardDatabase(path);
        // Waiting for this answer lets the worker finish before the files and the log are checked.
        var added = Host.Answer<bool>(database, done => database.Add("board", "ann", 10, DateTimeOffset.UnixEpoch, done));

        Assert.True(database.OnDisk);
        // The wildcard allows for anything after the suffix; exactly one such file may exist.
        var aside = Assert.Single(Directory.GetFiles(Host.DataDirectory, LeaderboardDatabase.FILE_NAME + LeaderboardDatabase.DAMAGED_SUFFIX + "*"));
        // The old content must survive unchanged under the new name, not merely leave an empty
        // file.
        Assert.StartsWith("this is not a database", File.ReadAllText(aside), StringComparison.Ordinal);
        Assert.Contains(Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("kept as " + aside, StringComparison.Ordinal));
        Assert.True(added);
        Assert.Equal(10, Assert.Single(Host.Answer<LeaderboardPage>(database, done => database.Load("board", "ann", 10, done)).Best).Score);
    }

    [Fact]
    public void A_database_that_cannot_be_written_keeps_the_board_in_memory()
    {
        // Neither folder is created here, so SQLite has no directory in which to create its file.
        var path = Path.Combine(Host.DataDirectory, "missing", "deeper", LeaderboardDatabase.FILE_NAME);

        using var database = new LeaderboardDatabase(path);

        Assert.True(Host.Answer<bool>(database, done => database.Add("board", "ann", 10, DateTimeOffset.UnixEpoch, done)));
        // Adding succeeded although nothing is on disk, and the ranking below is answered from
        // memory.
        Assert.False(database.OnDisk);
        Assert.Equal(1, Host.Answer<LeaderboardPage>(database, done => database.Load("board", "ann", 10, done)).PlayerRank);
    }

    /// <summary>Answers when told to, from the test's thread, or at once.</summary>
    private sealed class ScriptedPlatform : ISocialPlatform
    {
        /// <summary>
        /// Callbacks stay in the list after being answered, so an index is the position of the
        /// Authenticate call, counted from 0.
        /// </summary>
        private readonly List<Action<bool>> pending = [];

        public bool AnswerAtOnce { get; set; }

        public bool Authenticated { get; private set; }

        public string PlayerName { get; private set; } = "scripted";

        public void Rename(string name) => PlayerName = name;

        public void Answer(bool success, int index = 0)
        {
            // Set before the callback runs, so code inside the callback already sees the new
            // state.
            Authenticated = success;
            pending[index](success);
        }

        public void Authenticate(Action<bool> callback)
        {
            // Added before answering, because Answer looks the callback up by its index. With
            // AnswerAtOnce the callback then runs inside this call, before Authenticate returns.
            pending.Add(callback);
            if (AnswerAtOnce)
            {
                Answer(true, pending.Count - 1);
            }
        }

        public void SignOut() => Authenticated = false;

        public void ReportScore(long score, string board, Action<bool> callback) => callback(true);

        /// <summary>
        /// Returns an empty page and does not invoke the callback; the database tests ask
        /// LeaderboardDatabase directly.
        /// </summary>
        public LeaderboardPage LoadScores(string board, int count, Action<LeaderboardPage> callback) => LeaderboardPage.Empty;

        public void ShowLeaderboardUI()
        {
        }

        public ulong? TakeRankedSeed(string board) => null;

        public void ReportRecord(string board, long score, byte[] record)
        {
        }

        public EveryonePage? LoadEveryone(string board, Action<EveryonePage> callback) => null;
    }
}
