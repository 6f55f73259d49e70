using System.Globalization;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// The daily game being played: which day, its level, and what a win of it does (the day marked, the
/// coins of its first win). A day's game is made once a run.
/// </summary>
public static class DailyPlay
{
    /// <summary>The day's board id is this followed by the date.</summary>
    public const string BOARD_PREFIX = "tessera.daily.";

    private static readonly HostLocal<State> state = new(static () => new State());

    public static DateOnly? Day => state.Value.day;

    public static Level? Level => state.Value.level;

    /// <summary>The day whose game is on the play screen, or null in the other modes.</summary>
    public static DateOnly? Playing => LevelResource.instance?.gameMode == LevelResource.GameMode.Daily ? Day : null;

    /// <summary>What the result screens' heading says over the level's number, and the number: "DAILY" and "26 Dec" for a daily game.</summary>
    public static (string Caption, string Name) Heading(int levelIndex) =>
        Playing is { } day
            ? ("DAILY", day.ToString("d MMM", CultureInfo.InvariantCulture))
            : ("LEVEL", (levelIndex + 1).ToString(CultureInfo.InvariantCulture));

    public static string BoardId(DateOnly day) => BOARD_PREFIX + DailyProgress.Text(day);

    /// <summary>"Daily 26 Dec", the title of the game of the day being played.</summary>
    public static string Title(DateOnly day) => "Daily " + day.ToString("d MMM", CultureInfo.InvariantCulture);

    /// <summary>The day's game, made the first time it is asked for in this run.</summary>
    public static DailyGame Game(DateOnly day)
    {
        var made = state.Value.made;
        if (!made.TryGetValue(day, out var game))
        {
            game = DailyGenerator.Make(day, LevelResource.Instance.pieceDatas, GameConfig.Instance.ScoreOneBlock);
            made.Add(day, game);
        }
        return game;
    }

    /// <summary>Makes the day the one played; an unfinished daily game of another day is forgotten.</summary>
    public static Level Prepare(DateOnly day)
    {
        var held = state.Value;
        held.day = day;
        held.level = DailyLevels.ToLevel(Game(day));
        LevelResource.Instance.SetMode(LevelResource.GameMode.Daily);
        var text = DailyProgress.Text(day);
        if (IPlayerPrefs.GetString(DailyProgress.GAME_DAY, null) != text)
        {
            Settings.ResetData();
            IPlayerPrefs.SetString(DailyProgress.GAME_DAY, text);
        }
        return held.level;
    }

    /// <summary>Marks the day won; true when this first win paid its coins.</summary>
    public static bool Win()
    {
        if (Day is not { } day)
        {
            return false;
        }
        var record = DailyProgress.Load();
        var paid = record.Win(day, DailyClock.Now);
        DailyProgress.Store(record);
        if (paid)
        {
            Settings.AddCoin(Constants.WinBonus);
            EventDispatcher.Instance.Dispatch(EventType.COIN_ADD, Settings.Coin);
        }
        return paid;
    }

    private sealed class State
    {
        public readonly Dictionary<DateOnly, DailyGame> made = [];
        public DateOnly? day;
        public Level? level;
    }
}
