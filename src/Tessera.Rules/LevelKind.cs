namespace Tessera.Rules;

/// <summary>What a game is won by and what limits it. The numbers are stored in records and hashed with the level.</summary>
public enum LevelKind : byte
{
    Endless = 0,
    Score = 1,
    ScoreMoves = 2,
    ScoreTime = 3,
    Star = 4,
    StarMoves = 5,
    StarTime = 6,
}
