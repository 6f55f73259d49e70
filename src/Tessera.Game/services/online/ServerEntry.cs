/// <summary>One line of the shared board: the rank (1 is the top), the player's id and name, and the score.</summary>
public sealed record ServerEntry(long Rank, string PlayerId, string Name, long Score);
