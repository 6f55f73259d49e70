using Tessera.Rules;

/// <summary>
/// A game at its start, as a record's header needs it: the level's index (null in endless mode) and content,
/// the piece stream's seed and the chooser's count at the start, and the highest unlocked level. Resumed
/// when it goes on from a game stored by an earlier run rather than from the level's own board.
/// </summary>
public sealed record GameStart(int? LevelIndex, LevelContent Content, ulong Seed, int CountMatchingSmall, int LevelMax, bool Resumed);
