namespace Tessera.Rules;

/// <summary>A day's game: its date, the level, which candidate of the day's seed it is, and the greedy player's wins in the plays that decided it.</summary>
public sealed record DailyGame(DateOnly Day, LevelContent Level, int Candidate, WinRate Rate);
