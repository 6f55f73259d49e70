/// <summary>The best entries of a board, best first, and the local user's best rank (1 is the top), if any.</summary>
public sealed record LeaderboardPage(IReadOnlyList<LeaderboardEntry> Best, int? PlayerRank, long? PlayerBest)
{
    public static LeaderboardPage Empty { get; } = new([], null, null);
}
