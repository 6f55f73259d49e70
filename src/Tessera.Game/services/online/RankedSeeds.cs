using System.Globalization;

/// <summary>The boards of the shared leaderboard that games are ranked on.</summary>
public static class RankedSeeds
{
    /// <summary>"endless", or "level-N" for the level of index N - 1.</summary>
    public static string Board(int? levelIndex) =>
        levelIndex is { } index ? "level-" + (index + 1).ToString(CultureInfo.InvariantCulture) : OnlineSocialPlatform.ENDLESS_BOARD;

    /// <summary>"daily-YYYY-MM-DD", the board of a day's game.</summary>
    public static string Daily(DateOnly day) => "daily-" + DailyProgress.Text(day);

    /// <summary>The board of the game starting or on the play screen: a day's game has its day's, whatever its level's index.</summary>
    public static string Current(int? levelIndex) => DailyPlay.Playing is { } day ? Daily(day) : Board(levelIndex);

    public static bool IsDaily(string board) => board.StartsWith("daily-", StringComparison.Ordinal);
}
