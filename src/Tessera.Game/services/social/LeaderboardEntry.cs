/// <summary>One line of a leaderboard: who, how much, and when it was first reached.</summary>
public sealed record LeaderboardEntry(string Player, long Score, DateTimeOffset Time);
