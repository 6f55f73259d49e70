using System.Globalization;

/// <summary>The boards of the shared leaderboard that games are ranked on, and the seed a ranked game starts from.</summary>
public static class RankedSeeds
{
    /// <summary>"endless", or "level-N" for the level of index N - 1.</summary>
    public static string Board(int? levelIndex) =>
        levelIndex is { } index ? "level-" + (index + 1).ToString(CultureInfo.InvariantCulture) : OnlineSocialPlatform.ENDLESS_BOARD;

    /// <summary>
    /// A seed in hand for the game's board when the settings name a shared leaderboard; null otherwise, and
    /// the game starts unranked at once.
    /// </summary>
    public static ulong? Take(int? levelIndex) => ServerAddress.Current is null ? null : Social.Active.TakeRankedSeed(Board(levelIndex));
}
