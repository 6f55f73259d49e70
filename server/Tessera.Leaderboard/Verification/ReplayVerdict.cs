namespace Tessera.Leaderboard.Verification;

/// <summary>
/// What a record re-played to: the level it was played on (0 for endless, else from 1), the seed it was
/// dealt from, the final score and whether the game ended and was won; or the reason it was refused.
/// </summary>
public sealed record ReplayVerdict(string? Refusal, int Level, ulong Seed, long Score, bool Ended, bool Won)
{
    public static ReplayVerdict Refused(string reason) => new(reason, 0, 0, 0, false, false);

    public static ReplayVerdict Played(int level, ulong seed, long score, bool ended, bool won) => new(null, level, seed, score, ended, won);
}
