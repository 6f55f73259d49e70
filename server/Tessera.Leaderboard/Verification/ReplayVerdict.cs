namespace Tessera.Leaderboard.Verification;

/// <summary>
/// What a record re-played to: the level it was played on (0 for endless, else from 1), the seed it was
/// dealt from, the final score and the moves left, whether the game ended and was won, and the extras it
/// took; or the reason it was refused, or why it is a game of another board.
/// </summary>
public sealed record ReplayVerdict(string? Refusal, string? Elsewhere, int Level, ulong Seed, long Score, int MovesLeft, bool Ended, bool Won, Extras Extras)
{
    public static ReplayVerdict Refused(string reason) => new(reason, null, 0, 0, 0, 0, false, false, default);

    public static ReplayVerdict OfAnotherBoard(string why) => new(null, why, 0, 0, 0, 0, false, false, default);

    public static ReplayVerdict Played(int level, ulong seed, long score, int movesLeft, bool ended, bool won, Extras extras) =>
        new(null, null, level, seed, score, movesLeft, ended, won, extras);
}

/// <summary>The actions a game pays for outside the board (coins or videos): the server sees the action, never the payment.</summary>
public readonly record struct Extras(int Continues, int Boosters, int Purchases);
