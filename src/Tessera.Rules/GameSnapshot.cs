namespace Tessera.Rules;

/// <summary>A game between two actions, as an unfinished game is stored; the board is a copy.</summary>
public sealed record GameSnapshot(
    IArray Board,
    IReadOnlyList<int> Slots,
    long Score,
    int MovesMade,
    int MovesLeft,
    int SecondsLeft,
    int Multiplier,
    int Elapsed,
    Outcome Outcome,
    int LevelMax);
