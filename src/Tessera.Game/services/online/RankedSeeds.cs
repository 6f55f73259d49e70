using System.Globalization;

/// <summary>The boards of the shared leaderboard that games are ranked on.</summary>
public static class RankedSeeds
{
    /// <summary>"endless", or "level-N" for the level of index N - 1.</summary>
    public static string Board(int? levelIndex) =>
        levelIndex is { } index ? "level-" + (index + 1).ToString(CultureInfo.InvariantCulture) : OnlineSocialPlatform.ENDLESS_BOARD;
}
