using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;

namespace Vantor;

/// <summary>
/// Every persistent value of the player, each behind its own key. Most live in the game-data store
/// (<see cref="IPlayerPrefs"/>, written at its save moments), a few switches in the engine's
/// preference storage. Keys of one game mode end in the mode suffix (<see cref="GameMode"/>), read
/// afresh on every access, so switching the mode switches every such value at once. Setters of
/// values that screens show raise their event after storing.
/// </summary>
public static class Settings
{
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    public const string SFX_VOLUME_KEY = "SfxVolume";
    public const string SFX_KEY = "sfxmode";
    public const string SOUND_KEY = "soundmode";
    public const string VIBRATE_KEY = "vibrate";
    public const string CURRENT_LEVEL = "CURRENT_LEVEL";
    public const string LEVEL_MAX = "LEVEL_MAX";
    public const string CURRENT_BOARD = "CURRENT_BOARD";
    public const string CURRENT_PIECE = "CURRENT_PIECE";
    public const string BEST_SCORE = "BEST_SCORE";
    public const string CURRENT_SCORE = "CURRENT_SCORE";
    public const string CURRENT_SCORE_ENLESS = "CURRENT_SCORE_ENLESS";
    public const string ENLESS_GAME_START = "ENLESS_GAME_START";
    public const string CURRENT_STEPS = "CURRENT_STEPS";
    public const string CURRENT_COUNT_TIME = "CURRENT_COUNT_TIME";
    public const string RATED = "RATED";
    public const string COIN = "COIN";
    public const string MULTIPLIER = "Multiplier";
    public const string TUTORIAL_REMOVE_BLOCK = "TUTORIAL_REMOVE_BLOCK";
    public const string GAME_MODE = "GAME_MODE";
    public const string CURRENT_LOOK = "CURRENT_LOOK";
    public const string CURRENT_SEED = "CURRENT_SEED";
    public const string CURRENT_STREAM = "CURRENT_STREAM";
    public const string CURRENT_MATCHING_SMALL = "CURRENT_MATCHING_SMALL";
    public const string CURRENT_SECONDS_PLAYED = "CURRENT_SECONDS_PLAYED";
    public const string CURRENT_RECORD = "CURRENT_RECORD";

    /// <summary>The mode suffix of endless mode; level mode has the empty one.</summary>
    public const string ENLESS_MODE = "Enless";

    /// <summary>The mode suffix of the daily games, whose unfinished game is kept apart from the levels'.</summary>
    public const string DAILY_MODE = "Daily";

    private const string StorePagePath = "/store/apps/details";

    /// <summary>The app store's address from the configuration; <see cref="Rate"/> opens the game's page under it.</summary>
    public static string? StoreAddress => GameConfig.Instance.StoreAddress;

    /// <summary>Whether there is a store to rate in; without one the game offers no rating at all.</summary>
    public static bool CanRate => !string.IsNullOrEmpty(StoreAddress);

    /// <summary>The keys of a mode's unfinished game, before the mode suffix.</summary>
    internal static readonly string[] gameKeys = [CURRENT_BOARD, CURRENT_SCORE, CURRENT_PIECE, CURRENT_STEPS, CURRENT_COUNT_TIME, CURRENT_LOOK,
        CURRENT_SEED, CURRENT_STREAM, CURRENT_MATCHING_SMALL, CURRENT_SECONDS_PLAYED, CURRENT_RECORD];

    private static readonly HostLocal<Memory> memory = new(static () => new Memory());

    /// <summary>The board to resume an endless game from after a continue; memory only, absent at start.</summary>
    public static IArray? LastBoard
    {
        get => memory.Value.lastBoard;
        set => memory.Value.lastBoard = value;
    }

    /// <summary>A continue was paid for: the next endless game goes on with the lost one. Memory only.</summary>
    public static bool Continuing
    {
        get => memory.Value.continuing;
        set => memory.Value.continuing = value;
    }

    public static bool PolicyChecked
    {
        get => memory.Value.policyChecked;
        set => memory.Value.policyChecked = value;
    }

    public static bool PolicyAdsRestricted
    {
        get => memory.Value.policyAdsRestricted;
        set => memory.Value.policyAdsRestricted = value;
    }

    /// <summary>The current mode as its suffix: empty in level mode, "Enless" in endless mode.</summary>
    public static string GameMode
    {
        get => IPlayerPrefs.GetString(GAME_MODE, string.Empty) ?? string.Empty;
        set => IPlayerPrefs.SetString(GAME_MODE, value);
    }

    /// <summary>The music switch.</summary>
    public static bool SoundEnable
    {
        get => IPlayerPrefs.GetBool(SOUND_KEY, true);
        set
        {
            IPlayerPrefs.SetBool(SOUND_KEY, value);
            Raise(EventType.SOUND_CHANGED, value);
        }
    }

    /// <summary>The sound-effects switch.</summary>
    public static bool SfxEnable
    {
        get => IPlayerPrefs.GetBool(SFX_KEY, true);
        set
        {
            IPlayerPrefs.SetBool(SFX_KEY, value);
            Raise(EventType.SFX_CHANGED, value);
        }
    }

    public static bool VibrateMode
    {
        get => PrefsGetBool(VIBRATE_KEY, false);
        set => PrefsSetBool(VIBRATE_KEY, value);
    }

    public static float MusicVolume
    {
        get => PlayerPrefs.GetFloat(MUSIC_VOLUME_KEY, 0f);
        set => PlayerPrefs.SetFloat(MUSIC_VOLUME_KEY, value);
    }

    public static float SfxVolume
    {
        get => PlayerPrefs.GetFloat(SFX_VOLUME_KEY, 0f);
        set => PlayerPrefs.SetFloat(SFX_VOLUME_KEY, value);
    }

    public static int CurrentLanguage
    {
        get => PlayerPrefs.GetInt(Constants.KEY_CURRENT_LANGUAGE, 0);
        set => PlayerPrefs.SetInt(Constants.KEY_CURRENT_LANGUAGE, value);
    }

    /// <summary>The index of the current level in the level list.</summary>
    public static int CurrentLevel
    {
        get => IPlayerPrefs.GetInt(Scoped(CURRENT_LEVEL), 0);
        set => IPlayerPrefs.SetInt(Scoped(CURRENT_LEVEL), value);
    }

    /// <summary>The index of the highest unlocked level.</summary>
    public static int LevelMax
    {
        get => IPlayerPrefs.GetInt(Scoped(LEVEL_MAX), 0);
        set => IPlayerPrefs.SetInt(Scoped(LEVEL_MAX), value);
    }

    /// <summary>The board of the unfinished game; the store holds the live board itself, not a copy.</summary>
    public static IArray? CurrentBoard
    {
        get => IPlayerPrefs.Get<IArray?>(Scoped(CURRENT_BOARD), null);
        set => IPlayerPrefs.Set(Scoped(CURRENT_BOARD), value);
    }

    /// <summary>Whether the unfinished game of this mode has stored pieces.</summary>
    public static bool HasPieceDatas => IPlayerPrefs.HasKey(Scoped(CURRENT_PIECE));

    /// <summary>Stores the offered pieces of the unfinished game by id; the level resource reads them back.</summary>
    public static void StorePieces(List<PieceData> pieces) =>
        SetStrings(Scoped(CURRENT_PIECE), pieces, static piece => piece.id ?? string.Empty);

    /// <summary>
    /// The looks of the unfinished game, by look id: one per board cell in board order, then one per
    /// offered piece in the order of <see cref="StoredPieceIds"/>. A game stored without them
    /// gets fresh looks.
    /// </summary>
    public static List<string>? CurrentLooks
    {
        get => GetStrings(Scoped(CURRENT_LOOK));
        set
        {
            if (value is null)
            {
                IPlayerPrefs.Set(Scoped(CURRENT_LOOK), null);
                return;
            }
            SetStrings(Scoped(CURRENT_LOOK), value, static look => look);
        }
    }

    /// <summary>The piece ids of the unfinished game in the order they were stored.</summary>
    public static List<string> StoredPieceIds => GetStrings(Scoped(CURRENT_PIECE)) ?? [];

    public static int BestScore
    {
        get => IPlayerPrefs.GetInt(Scoped(BEST_SCORE), 0);
        set
        {
            IPlayerPrefs.SetInt(Scoped(BEST_SCORE), value);
            Raise(EventType.BEST_SCORE, value);
        }
    }

    /// <summary>The score of the game in play; raising it above the best score raises that too.</summary>
    public static int CurrentScore
    {
        get => IPlayerPrefs.GetInt(Scoped(CURRENT_SCORE), 0);
        set
        {
            IPlayerPrefs.SetInt(Scoped(CURRENT_SCORE), value);
            Raise(EventType.CURRENT_SCORE, value);
            if (BestScore < value)
            {
                BestScore = value;
            }
        }
    }

    /// <summary>The total endless score of the device, shared by both modes and never reset.</summary>
    public static SecuredDouble CurrentScoreEnless
    {
        get => IPlayerPrefs.Get(CURRENT_SCORE_ENLESS, default(SecuredDouble));
        set
        {
            IPlayerPrefs.Set(CURRENT_SCORE_ENLESS, value);
            Raise(EventType.CURRENT_SCORE_ENLESS, value);
        }
    }

    /// <summary>
    /// The endless total when the endless game in play, or the last one, began; absent before the first
    /// endless game. What a game scored is the total less this.
    /// </summary>
    public static SecuredDouble? EnlessGameStart =>
        IPlayerPrefs.HasKey(ENLESS_GAME_START) ? IPlayerPrefs.Get(ENLESS_GAME_START, default(SecuredDouble)) : null;

    /// <summary>A new endless game begins at the current total.</summary>
    public static void StartEnlessGame() => IPlayerPrefs.Set(ENLESS_GAME_START, CurrentScoreEnless);

    /// <summary>Whether an endless game was ever played here (a total from before the start was kept counts).</summary>
    public static bool EnlessPlayed => EnlessGameStart is not null || CurrentScoreEnless.Value > 0d;

    /// <summary>Moves left, or moves made in endless mode.</summary>
    public static int CurrentSteps
    {
        get => IPlayerPrefs.GetInt(Scoped(CURRENT_STEPS), 0);
        set
        {
            IPlayerPrefs.SetInt(Scoped(CURRENT_STEPS), value);
            Raise(EventType.STEP_CHANGED, value);
        }
    }

    /// <summary>Seconds left.</summary>
    public static int CurrentTimeCount
    {
        get => IPlayerPrefs.GetInt(Scoped(CURRENT_COUNT_TIME), 0);
        set
        {
            IPlayerPrefs.SetInt(Scoped(CURRENT_COUNT_TIME), value);
            Raise(EventType.TIME_COUNT_CHANGED, value);
        }
    }

    /// <summary>
    /// The piece stream of the unfinished game: the seed it started from and the chooser's state as of the
    /// last save, so a resumed game goes on with the pieces it would have had. Absent in a game stored
    /// before games had streams of their own; a stream whose text is not a number reads as absent too.
    /// </summary>
    public static (ulong Seed, ChooserState Chooser)? CurrentStream
    {
        get
        {
            var seed = IPlayerPrefs.GetString(Scoped(CURRENT_SEED), null);
            var stream = IPlayerPrefs.GetString(Scoped(CURRENT_STREAM), null);
            if (!IPlayerPrefs.HasKey(Scoped(CURRENT_MATCHING_SMALL)) || !ParseWord(seed, out var start) || !ParseWord(stream, out var state))
            {
                return null;
            }
            return (start, new ChooserState(state, IPlayerPrefs.GetInt(Scoped(CURRENT_MATCHING_SMALL), 0)));
        }
        set
        {
            if (value is not { } stored)
            {
                IPlayerPrefs.DeleteKey(Scoped(CURRENT_SEED));
                IPlayerPrefs.DeleteKey(Scoped(CURRENT_STREAM));
                IPlayerPrefs.DeleteKey(Scoped(CURRENT_MATCHING_SMALL));
                return;
            }
            SetWord(Scoped(CURRENT_SEED), stored.Seed);
            SetWord(Scoped(CURRENT_STREAM), stored.Chooser.Stream);
            IPlayerPrefs.SetInt(Scoped(CURRENT_MATCHING_SMALL), stored.Chooser.CountMatchingSmall);
        }
    }

    /// <summary>Seconds of play the clock of the unfinished timed game has counted, bought seconds included.</summary>
    public static int CurrentSecondsPlayed
    {
        get => IPlayerPrefs.GetInt(Scoped(CURRENT_SECONDS_PLAYED), 0);
        set => IPlayerPrefs.SetInt(Scoped(CURRENT_SECONDS_PLAYED), value);
    }

    /// <summary>
    /// The record of the unfinished game as of its last action, written with it; null when none is kept. An
    /// earlier version stored it as base64 text, still read; text that is not base64 reads as none.
    /// </summary>
    public static byte[]? CurrentRecord
    {
        get => IPlayerPrefs.Get<object?>(Scoped(CURRENT_RECORD), null) switch
        {
            byte[] bytes => bytes,
            RecordWriter kept => kept.ToArray(),
            string text => FromBase64(text),
            _ => null,
        };
        set
        {
            if (value is null)
            {
                IPlayerPrefs.DeleteKey(Scoped(CURRENT_RECORD));
                return;
            }
            IPlayerPrefs.Set(Scoped(CURRENT_RECORD), value);
        }
    }

    /// <summary>
    /// Keeps the record being written as the unfinished game's: the store holds the writer itself and saves the
    /// bytes it holds at the end of the frame, with the board of the same moment, so an action costs no copy.
    /// </summary>
    public static void KeepCurrentRecord(RecordWriter record) => IPlayerPrefs.Set(Scoped(CURRENT_RECORD), record);

    private static byte[]? FromBase64(string text)
    {
        var bytes = new byte[(text.Length * 3 / 4) + 3];
        return Convert.TryFromBase64String(text, bytes, out var length) ? bytes[..length] : null;
    }

    /// <summary>The endless-mode multiplier, shared by both modes.</summary>
    public static int Multiplier
    {
        get => IPlayerPrefs.GetInt(MULTIPLIER, 1);
        set => IPlayerPrefs.SetInt(MULTIPLIER, value);
    }

    public static int Coin
    {
        get => IPlayerPrefs.GetInt(COIN, 0);
        set
        {
            IPlayerPrefs.SetInt(COIN, value);
            Raise(EventType.COIN_CHANGED, value);
        }
    }

    public static bool Rated
    {
        get => IPlayerPrefs.GetBool(RATED, false);
        set => IPlayerPrefs.SetBool(RATED, value);
    }

    public static bool TutorialRemoveBlock
    {
        get => IPlayerPrefs.GetBool(TUTORIAL_REMOVE_BLOCK, false);
        set => IPlayerPrefs.SetBool(TUTORIAL_REMOVE_BLOCK, value);
    }

    /// <summary>A bool in the engine's preference storage as "1" or "0"; any number above 0 reads as true.</summary>
    public static bool PrefsGetBool(string key, bool defaultValue)
    {
        var text = PlayerPrefs.GetString(key, defaultValue ? "1" : "0");
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number > 0 : defaultValue;
    }

    public static void PrefsSetBool(string key, bool value) => PlayerPrefs.SetString(key, value ? "1" : "0");

    /// <summary>A 64-bit integer in the engine's preference storage as decimal text; text that is not a number reads as the default.</summary>
    public static long PrefsGetLong(string key, long defaultValue)
    {
        var text = PlayerPrefs.GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : defaultValue;
    }

    public static void PrefsSetLong(string key, long value) => PlayerPrefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void AddCoin(int value) => Coin += value;

    /// <summary>Takes the coins if there are enough; the balance never goes below 0.</summary>
    public static bool SpendCoin(int value)
    {
        if (Coin < value)
        {
            return false;
        }

        Coin -= value;
        return true;
    }

    public static bool CoinEnought(int value) => Coin >= value;

    public static void AddStep(int value) => CurrentSteps += value;

    public static void AddTime(int value) => CurrentTimeCount += value;

    /// <summary>
    /// Forgets the unfinished game of the current mode (board, score, pieces, moves, time, and in endless
    /// mode its multiplier); progress, best score, the endless score, coins and flags stay. Raises nothing
    /// and writes no file.
    /// </summary>
    public static void ResetData()
    {
        // The multiplier's key has no mode suffix, but it belongs to the endless game: a level ending
        // must not take back the x2 an unfinished endless game was given.
        if (GameMode == ENLESS_MODE)
        {
            IPlayerPrefs.DeleteKey(MULTIPLIER);
        }
        foreach (var key in gameKeys)
        {
            IPlayerPrefs.DeleteKey(Scoped(key));
        }
    }

    /// <summary>Whether the current mode holds an unfinished game.</summary>
    public static bool HasUnfinishedGame
    {
        get
        {
            foreach (var key in gameKeys)
            {
                if (IPlayerPrefs.HasKey(Scoped(key)))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Opens the game's page in the app store, then remembers that the player rated; with no store, or a page
    /// the link opener refuses, nothing is opened and nothing remembered.
    /// </summary>
    public static void Rate()
    {
        if (!CanRate)
        {
            return;
        }
        var page = new UriBuilder(StoreAddress!)
        {
            Path = StorePagePath,
            Query = "id=" + Uri.EscapeDataString(Application.Identifier),
        };
        if (Application.OpenUrl(page.Uri.AbsoluteUri))
        {
            Rated = true;
        }
    }

    /// <summary>The key as the current mode stores it: followed by the mode suffix.</summary>
    internal static string Scoped(string key)
    {
        var mode = GameMode;
        if (mode.Length == 0)
        {
            return key;
        }
        var held = memory.Value;
        if (mode != held.scopedMode)
        {
            held.scopedMode = mode;
            held.scopedKeys.Clear();
        }
        if (!held.scopedKeys.TryGetValue(key, out var scoped))
        {
            scoped = key + mode;
            held.scopedKeys.Add(key, scoped);
        }
        return scoped;
    }

    // The string lists are saved after every move: the store keeps one list per key and refills it,
    // and readers get copies, so a list a caller holds never changes under it.
    private static void SetStrings<T>(string key, List<T> values, Func<T, string> text)
    {
        if (IPlayerPrefs.Get<List<string>?>(key, null) is not { } stored || ReferenceEquals(stored, values))
        {
            stored = new List<string>(values.Count);
        }
        stored.Clear();
        foreach (var value in values)
        {
            stored.Add(text(value));
        }
        IPlayerPrefs.Set(key, stored);
    }

    private static List<string>? GetStrings(string key) =>
        IPlayerPrefs.Get<List<string>?>(key, null) is { } stored ? [.. stored] : null;

    // 64-bit words are kept as 16 hexadecimal digits: the game-data file holds no 64-bit numbers.
    private static string WordText(ulong word) => word.ToString("X16", CultureInfo.InvariantCulture);

    // Stored at every move, and the seed is the same all game long: its text is made only when it changed.
    private static void SetWord(string key, ulong word)
    {
        if (!ParseWord(IPlayerPrefs.GetString(key, null), out var held) || held != word)
        {
            IPlayerPrefs.SetString(key, WordText(word));
        }
    }

    private static bool ParseWord(string? text, out ulong word) =>
        ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out word);

    private static void Raise(EventType eventType, object value) => EventDispatcher.Instance.Dispatch(eventType, value);

    private static void Raise(EventType eventType, int value) => Raise(eventType, Boxes.Int(value));

    private static void Raise(EventType eventType, bool value) => Raise(eventType, Boxes.Bool(value));

    // What a run keeps in memory only, and the mode's keys made once per mode, so a move builds no string.
    private sealed class Memory
    {
        public readonly Dictionary<string, string> scopedKeys = new(StringComparer.Ordinal);
        public string scopedMode = string.Empty;
        public IArray? lastBoard;
        public bool continuing;
        public bool policyChecked;
        public bool policyAdsRestricted;
    }
}
