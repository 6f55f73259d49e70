/*
 * Checks the static Settings properties against the storage beneath them. Many values go to
 * IPlayerPrefs, some under a key that ends with the current game mode; the vibration, volume and
 * language settings go to the engine's PlayerPrefs; a few live only in memory. The constructor
 * listens to all event types, so a test can compare exactly which events a setter raised, and in
 * what order. Tests whose own setup raises events clear the list before the step they check.
 */
using Tessera.Engine;
using Vantor;
using EventType = Vantor.EventType;

public sealed class SettingsTests : StoreFixture
{
    /// <summary>
    /// Holds events in the order they were raised, with the data they carried.
    /// </summary>
    private readonly List<(EventType Type, object? Data)> events = [];

    public SettingsTests()
    {
        // Listening to every type, not only the expected one, is what lets a test prove that no
        // other event was raised.
        foreach (var eventType in Enum.GetValues<EventType>())
        {
            EventDispatcher.Instance.AddListener(eventType, (key, data) => events.Add((key, data)), 0);
        }
    }

    /// <summary>
    /// Each getter is wrapped in a delegate so that it runs inside the test, once the fixture is
    /// ready, and not while this table is being built.
    /// </summary>
    public static TheoryData<string, Func<object?>, object?> Defaults() => new()
    {
        { nameof(Settings.GameMode), () => Settings.GameMode, string.Empty },
        { nameof(Settings.SoundEnable), () => Settings.SoundEnable, true },
        { nameof(Settings.SfxEnable), () => Settings.SfxEnable, true },
        { nameof(Settings.VibrateMode), () => Settings.VibrateMode, false },
        { nameof(Settings.MusicVolume), () => Settings.MusicVolume, 0f },
        { nameof(Settings.SfxVolume), () => Settings.SfxVolume, 0f },
        { nameof(Settings.CurrentLanguage), () => Settings.CurrentLanguage, 0 },
        { nameof(Settings.CurrentLevel), () => Settings.CurrentLevel, 0 },
        { nameof(Settings.LevelMax), () => Settings.LevelMax, 0 },
        { nameof(Settings.CurrentBoard), () => Settings.CurrentBoard, null },
        { nameof(Settings.HasPieceDatas), () => Settings.HasPieceDatas, false },
        { nameof(Settings.BestScore), () => Settings.BestScore, 0 },
        { nameof(Settings.CurrentScore), () => Settings.CurrentScore, 0 },
        { nameof(Settings.CurrentScoreEnless), () => (Settings.CurrentScoreEnless.key, Settings.CurrentScoreEnless.masked, Settings.CurrentScoreEnless.Value), (0L, 0.0, 0.0) },
        { nameof(Settings.CurrentSteps), () => Settings.CurrentSteps, 0 },
        { nameof(Settings.CurrentTimeCount), () => Settings.CurrentTimeCount, 0 },
        { nameof(Settings.Multiplier), () => Settings.Multiplier, 1 },
        { nameof(Settings.Coin), () => Settings.Coin, 0 },
        { nameof(Settings.Rated), () => Settings.Rated, false },
        { nameof(Settings.TutorialRemoveBlock), () => Settings.TutorialRemoveBlock, false },
        { nameof(Settings.LastBoard), () => Settings.LastBoard, null },
        { nameof(Settings.PolicyChecked), () => Settings.PolicyChecked, false },
        { nameof(Settings.PolicyAdsRestricted), () => Settings.PolicyAdsRestricted, false },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void On_a_first_run_every_property_reads_its_default(string property, Func<object?> read, object? expected)
    {
        // The property name is on both sides only so that a failure shows which row broke.
        Assert.Equal((property, expected), (property, read()));
    }

    /// <summary>
    /// A row holds the property name, the setter call, the key and value expected in the store, and
    /// the event, or null where the setter raises none. The setters run in level mode, whose name
    /// is the empty string, so the keys carry no mode suffix.
    /// </summary>
    public static TheoryData<string, Action, string, object, EventType?> Stores() => new()
    {
        { nameof(Settings.SoundEnable), () => Settings.SoundEnable = false, "soundmode", false, EventType.SOUND_CHANGED },
        { nameof(Settings.SfxEnable), () => Settings.SfxEnable = false, "sfxmode", false, EventType.SFX_CHANGED },
        { nameof(Settings.CurrentLevel), () => Settings.CurrentLevel = 4, "CURRENT_LEVEL", 4, null },
        { nameof(Settings.LevelMax), () => Settings.LevelMax = 6, "LEVEL_MAX", 6, null },
        { nameof(Settings.BestScore), () => Settings.BestScore = 90, "BEST_SCORE", 90, EventType.BEST_SCORE },
        { nameof(Settings.CurrentSteps), () => Settings.CurrentSteps = 12, "CURRENT_STEPS", 12, EventType.STEP_CHANGED },
        { nameof(Settings.CurrentTimeCount), () => Settings.CurrentTimeCount = 30, "CURRENT_COUNT_TIME", 30, EventType.TIME_COUNT_CHANGED },
        { nameof(Settings.Multiplier), () => Settings.Multiplier = 2, "Multiplier", 2, null },
        { nameof(Settings.Coin), () => Settings.Coin = 800, "COIN", 800, EventType.COIN_CHANGED },
        { nameof(Settings.Rated), () => Settings.Rated = true, "RATED", true, null },
        { nameof(Settings.TutorialRemoveBlock), () => Settings.TutorialRemoveBlock = true, "TUTORIAL_REMOVE_BLOCK", true, null },
        { nameof(Settings.GameMode), () => Settings.GameMode = "Enless", "GAME_MODE", "Enless", null },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_setter_stores_under_its_key_then_raises_its_event_with_the_new_value(string property, Action set, string key, object value, EventType? raised)
    {
        set();

        // Read as a plain object, past the typed getters, so the stored value must match in type
        // as well as in content.
        Assert.Equal(value, IPlayerPrefs.Get<object?>(key, null));
        // A null event means that the list must be empty, not just that one event is missing.
        Assert.Equal(raised is { } type ? [(type, value)] : [], events);
        Restart();
        // Restart without a Save loses the value, which proves that the setter wrote to memory
        // only.
        Assert.False(IPlayerPrefs.HasKey(key), $"{property} reached the file without a save");
    }

    [Fact]
    public void The_endless_score_is_stored_as_the_masked_record_and_raised_as_it()
    {
        // The key 41 is given explicitly, so the stored record can be checked field by field: its
        // key and its masked number, not the plain 1500.
        var score = new SecuredDouble(41, 1500);

        Settings.CurrentScoreEnless = score;

        var stored = IPlayerPrefs.Get("CURRENT_SCORE_ENLESS", default(SecuredDouble));
        Assert.Equal((41L, score.masked), (stored.key, stored.masked));
        var (type, data) = Assert.Single(events);
        Assert.Equal(EventType.CURRENT_SCORE_ENLESS, type);
        Assert.Equal(1500, ((SecuredDouble)data!).Value);
    }

    [Fact]
    public void Switching_the_mode_switches_every_mode_scoped_value_and_keeps_the_shared_ones()
    {
        var levelBoard = new IArray(9, 9);
        Settings.CurrentLevel = 3;
        Settings.CurrentBoard = levelBoard;
        Settings.Coin = 50;
        Settings.Multiplier = 2;

        // Switching copies nothing: the mode-scoped getters now look under other keys, find
        // nothing there and return their defaults, while Coin and Multiplier keep one key for all
        // modes.
        Settings.GameMode = Settings.ENLESS_MODE;

        Assert.Equal(0, Settings.CurrentLevel);
        Assert.Null(Settings.CurrentBoard);
        Assert.Equal(50, Settings.Coin);
        Assert.Equal(2, Settings.Multiplier);
        Settings.CurrentLevel = 8;
        // The mode is appended to the key with no separator, so CURRENT_LEVEL becomes
        // CURRENT_LEVELEnless.
        Assert.Equal(8, IPlayerPrefs.GetInt("CURRENT_LEVELEnless", 0));

        Settings.GameMode = string.Empty;

        Assert.Equal(3, Settings.CurrentLevel);
        // There was no restart in between, so level mode returns the very board object it was
        // given.
        Assert.Same(levelBoard, Settings.CurrentBoard);
    }

    /// <summary>
    /// The price is 400. With 399 coins nothing is taken, exactly 400 is enough and leaves 0, and
    /// 1000 leaves 600.
    /// </summary>
    [Theory]
    [InlineData(399, false, 399)]
    [InlineData(400, true, 0)]
    [InlineData(1000, true, 600)]
    public void SpendCoin_takes_the_price_only_when_there_is_enough(int coins, bool spent, int left)
    {
        Settings.Coin = coins;
        // Drops the COIN_CHANGED event raised by the setup above, so that only SpendCoin's own
        // event can appear below.
        events.Clear();

        Assert.Equal(spent, Settings.CoinEnought(400));
        Assert.Equal(spent, Settings.SpendCoin(400));

        Assert.Equal(left, Settings.Coin);
        // A refused purchase raises no event, and an accepted one raises a single event with the
        // remaining coins.
        Assert.Equal(spent ? [(EventType.COIN_CHANGED, (object?)left)] : [], events);
    }

    [Fact]
    public void The_adders_add_without_bounds_and_raise_the_new_value()
    {
        // Starting from 0, this leaves -30, as the coins are not held at zero.
        Settings.AddCoin(-30);
        Settings.AddStep(5);
        Settings.AddTime(20);

        Assert.Equal((-30, 5, 20), (Settings.Coin, Settings.CurrentSteps, Settings.CurrentTimeCount));
        Assert.Equal([(EventType.COIN_CHANGED, -30), (EventType.STEP_CHANGED, 5), (EventType.TIME_COUNT_CHANGED, (object?)20)], events);
    }

    [Fact]
    public void A_game_mode_stored_as_null_reads_as_level_mode()
    {
        // The key exists but holds null, so the getter has to turn null into the empty string that
        // stands for level mode.
        IPlayerPrefs.SetString(Settings.GAME_MODE, null);

        Assert.Equal(string.Empty, Settings.GameMode);
    }

    [Fact]
    public void The_best_score_follows_the_current_score_only_upwards()
    {
        Settings.BestScore = 120;
        events.Clear();

        Settings.CurrentScore = 150;
        // 150 beats the best score of 120, so both change. The order matters to listeners:
        // CURRENT_SCORE comes first, then BEST_SCORE.
        Assert.Equal([(EventType.CURRENT_SCORE, 150), (EventType.BEST_SCORE, (object?)150)], events);
        events.Clear();

        Settings.CurrentScore = 100;
        Assert.Equal([(EventType.CURRENT_SCORE, (object?)100)], events);
        Assert.Equal(150, Settings.BestScore);
        events.Clear();

        // Equal to the best score of 150, so it is no new record and BEST_SCORE is not raised
        // again.
        Settings.CurrentScore = 150;
        Assert.Equal([(EventType.CURRENT_SCORE, (object?)150)], events);
    }

    [Fact]
    public void ResetData_forgets_the_unfinished_game_of_the_current_mode_only()
    {
        var levelBoard = new IArray(9, 9);
        // Belongs to level mode and must survive the reset done in the other mode.
        Settings.CurrentBoard = levelBoard;
        Settings.GameMode = Settings.ENLESS_MODE;
        Settings.CurrentBoard = new IArray(9, 9);
        // Also lifts the best score of this mode from 0 to 40, which is the 40 expected after the
        // reset.
        Settings.CurrentScore = 40;
        Settings.CurrentSteps = 7;
        Settings.CurrentTimeCount = 9;
        Settings.Multiplier = 2;
        Settings.CurrentScoreEnless = new SecuredDouble(5000);
        Settings.CurrentLevel = 2;
        Settings.LevelMax = 2;
        Settings.Coin = 10;
        Settings.Rated = true;
        IPlayerPrefs.Set("CURRENT_PIECEEnless", new List<string> { "a" });
        IPlayerPrefs.Save();
        // Taken after the save, so that comparing it later shows that ResetData changes memory
        // without writing the file.
        var file = File.ReadAllBytes(DataGamePath);
        events.Clear();

        Settings.ResetData();

        Assert.Null(Settings.CurrentBoard);
        Assert.False(Settings.HasPieceDatas);
        // The multiplier goes back to its default of 1, not to 0, although both modes share it.
        Assert.Equal((0, 0, 0, 1), (Settings.CurrentScore, Settings.CurrentSteps, Settings.CurrentTimeCount, Settings.Multiplier));
        // The masked endless score, the levels, the best score, the coins and the rating are
        // outside the reset.
        Assert.Equal((5000.0, 2, 2, 40, 10, true), (Settings.CurrentScoreEnless.Value, Settings.CurrentLevel, Settings.LevelMax, Settings.BestScore, Settings.Coin, Settings.Rated));
        // Listeners are not told about a reset, so a display fed by these events keeps its old
        // numbers until it reads them again.
        Assert.Empty(events);
        Assert.Equal(file, File.ReadAllBytes(DataGamePath));
        Settings.GameMode = string.Empty;
        Assert.Same(levelBoard, Settings.CurrentBoard);
    }

    [Fact]
    public void The_engine_switches_are_text_and_numbers_in_the_engine_storage()
    {
        Settings.VibrateMode = true;
        Settings.MusicVolume = 0.5f;
        Settings.SfxVolume = 0.25f;
        Settings.CurrentLanguage = 3;

        // The switch is kept as the text 1 or 0, while the volumes and the language are kept as
        // numbers.
        Assert.Equal("1", PlayerPrefs.GetString("vibrate"));
        Assert.Equal((0.5f, 0.25f, 3), (PlayerPrefs.GetFloat("MusicVolume"), PlayerPrefs.GetFloat("SfxVolume"), PlayerPrefs.GetInt("KEY_CURRENT_LANGUAGE")));
        Assert.True(Settings.VibrateMode);
        Assert.False(IPlayerPrefs.HasKey("vibrate"));
        Assert.Empty(events);
    }

    /// <summary>
    /// The text is read as a number, and anything above zero counts as true, so 7 is true while 0
    /// and -1 are false even when the default is true. A missing key, or text such as yes that is
    /// no number, gives the default.
    /// </summary>
    [Theory]
    [InlineData("1", false, true)]
    [InlineData("7", false, true)]
    [InlineData("0", true, false)]
    [InlineData("-1", true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("yes", true, true)]
    public void PrefsGetBool_is_true_for_numbers_above_zero(string? stored, bool defaultValue, bool expected)
    {
        // A null row leaves the key unset, which tests a missing key and not a stored null.
        if (stored is not null)
        {
            PlayerPrefs.SetString("flag", stored);
        }

        Assert.Equal(expected, Settings.PrefsGetBool("flag", defaultValue));
    }

    /// <summary>
    /// The value 9000000000 does not fit in 32 bits, so it shows that the full long range is read.
    /// Words, empty text and a missing key all give the default, 77.
    /// </summary>
    [Theory]
    [InlineData("9000000000", 9_000_000_000L)]
    [InlineData("-12", -12L)]
    [InlineData("twelve", 77L)]
    [InlineData("", 77L)]
    [InlineData(null, 77L)]
    public void PrefsGetLong_reads_decimal_text_and_falls_back_to_the_default(string? stored, long expected)
    {
        if (stored is not null)
        {
            PlayerPrefs.SetString("count", stored);
        }

        Assert.Equal(expected, Settings.PrefsGetLong("count", 77));
    }

    [Fact]
    public void PrefsSetLong_and_PrefsSetBool_write_what_the_getters_read()
    {
        // The lowest long is the extreme case: its size is one more than the highest long, so code
        // that parsed the digits first and negated afterwards would overflow.
        Settings.PrefsSetLong("count", long.MinValue);
        Settings.PrefsSetBool("flag", false);

        Assert.Equal(long.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString("count"));
        Assert.Equal("0", PlayerPrefs.GetString("flag"));
        Assert.Equal(long.MinValue, Settings.PrefsGetLong("count", 0));
    }

    [Theory]
    [InlineData("https://apps.test/", "https://apps.test/store/apps/details?id=com.tessera.game")]
    [InlineData(null, null)]
    public void Rate_opens_the_store_page_of_the_game_and_remembers_it_only_where_a_store_is_configured(string? store, string? page)
    {
        // GameConfig.instance is static, so the finally block clears it even if Rate throws, and
        // this configuration does not carry on past the call.
        GameConfig.instance = new GameConfig { ScoreOneBlock = 10, StoreAddress = store };
        try
        {
            Settings.Rate();
        }
        finally
        {
            GameConfig.instance = null;
        }

        Assert.Equal(page is null ? [] : [page], Host.Links.Opened.Select(link => link.AbsoluteUri));
        // Without a store address no link is opened and Rated stays false, so the rating is not
        // marked as done.
        Assert.Equal(page is not null, Settings.Rated);
    }

    [Fact]
    public void The_in_memory_values_never_reach_the_store()
    {
        var lastBoard = new IArray(2, 2);
        Settings.LastBoard = lastBoard;
        Settings.PolicyChecked = true;
        Settings.PolicyAdsRestricted = true;
        IPlayerPrefs.Save();

        Assert.Empty(IPlayerPrefs.GameData.data!);
        // Loads the file directly, past the map in memory, to show that the save wrote none of the
        // three values.
        Assert.Empty(IPlayerPrefs.FileData.LoadFile(IPlayerPrefs.DATA_GAME_FILE)!.data!);
        Assert.Same(lastBoard, Settings.LastBoard);
        Assert.True(Settings.PolicyChecked && Settings.PolicyAdsRestricted);

        // A new run brings these values back to their defaults, although Save was called while
        // they were set.
        Restart();
        Assert.Null(Settings.LastBoard);
        Assert.False(Settings.PolicyChecked || Settings.PolicyAdsRestricted);
    }
}
