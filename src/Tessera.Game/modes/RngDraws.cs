using Tessera.Engine;
using Tessera.Rules;

/// <summary>The host's generator as the chooser's draws, for the level's own picks outside a game.</summary>
public sealed class RngDraws : IDraws
{
    private static readonly RngDraws draws = new();

    private RngDraws()
    {
    }

    public static RngDraws Instance => draws;

    public int Below(int count) => Rng.Range(0, count);
}
