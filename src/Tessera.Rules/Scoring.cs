namespace Tessera.Rules;

/// <summary>The points of a move, as the rules and the play scene both count them.</summary>
public static class Scoring
{
    /// <summary>A score level's move of L lines: 3^L + S x L, rounded to tens (a move without a clear scores too: 3^0 rounds to nothing).</summary>
    public static int LevelMove(int lines, int lineScore) => Logic.Round((int)MathF.Pow(3f, lines) + (lineScore * lines));

    /// <summary>An endless clear of L lines: (M x S x L + 3^L x (V + 1)) x N rounded to tens, N being the moves made.</summary>
    public static int EndlessClear(int lines, int multiplier, int lineScore, int levelMax, int movesMade)
    {
        var points = (multiplier * lineScore * lines) + ((int)MathF.Pow(3f, lines) * (levelMax + 1));
        return Logic.Round(points * movesMade);
    }
}
