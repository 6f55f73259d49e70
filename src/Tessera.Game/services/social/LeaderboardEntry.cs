/// <summary>One line of a leaderboard: who, how much, and when it was first reached (if the file still says).</summary>
public sealed record LeaderboardEntry(string Player, long Score, DateTimeOffset? Time);
