namespace Tessera.Rules;

/// <summary>The mode a record was played in; the numbers are the game's own for its modes.</summary>
public enum GameMode : byte
{
    Endless = 0,
    Level = 1,
}
