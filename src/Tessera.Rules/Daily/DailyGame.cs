namespace Tessera.Rules;

/// <summary>A day's game: its date, the level, which candidate of the day's seed it is, and how often the greedy player won it.</summary>
public sealed record DailyGame(DateOnly Day, LevelContent Level, int Candidate, WinRate Rate);
