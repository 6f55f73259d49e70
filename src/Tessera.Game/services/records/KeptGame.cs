using Tessera.Rules;

/// <summary>One finished game kept with its record: what it was and how it ended, and whether it is the best of its mode and level.</summary>
public sealed record KeptGame(long Id, string Mode, int Level, string Player, long Score, Outcome Outcome, DateTimeOffset? Time, bool IsBest);
