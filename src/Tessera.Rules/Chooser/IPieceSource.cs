namespace Tessera.Rules;

/// <summary>Where a game's new pieces come from: the seeded chooser, or a script that says what another game offered.</summary>
public interface IPieceSource
{
    /// <summary>The index of the next shape among the level's first candidates, chosen on the board as it is.</summary>
    int Next(IArray board, int candidates);
}
