using Tessera.Rules;

/// <summary>
/// How a game ended, what it scored (the level's score, the endless game's over its continues, 0 in a ruby
/// level) and the second of play it ended in (0 in a game without a clock).
/// </summary>
public sealed record GameEnd(Outcome Outcome, long Score, int Second);
