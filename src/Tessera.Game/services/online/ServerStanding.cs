/// <summary>Where a player stands on a board: the rank, the score, the players on it, and the ranks around.</summary>
public sealed record ServerStanding(long Rank, long Score, long Count, IReadOnlyList<ServerEntry> Around);
