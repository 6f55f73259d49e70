namespace Tessera.Rules;

/// <summary>The points of a move, as the rules and the play scene both count them.</summary>
public static class Scoring
{
    /// <summary>The most a move can score: the largest ten a score holds.</summary>
    public const int MAX_POINTS = int.MaxValue / 10 * 10;

    /// <summary>A score level's move of L lines: 3^L + S x L, rounded to tens (a move without a clear scores too: 3^0 rounds to nothing).</summary>
    public static int LevelMove(int lines, int lineScore) => Points(PowerOfThree(lines) + ((long)lineScore * lines));

    /// <summary>An endless clear of L lines: (M x S x L + 3^L x (V + 1)) x N rounded to tens, N being the moves made.</summary>
    public static int EndlessClear(int lines, int multiplier, int lineScore, int levelMax, int movesMade)
    {
        var points = ((long)multiplier * lineScore * lines) + (PowerOfThree(lines) * (levelMax + 1));
        return Points(points * movesMade);
    }

    // Exact: a board of ten rows and ten columns clears up to twenty lines at once, and 3^20 is past both
    // a float's whole numbers and an int.
    private static long PowerOfThree(int lines)
    {
        var power = 1L;
        for (var i = 0; i < lines; i++)
        {
            power *= 3;
        }

        return power;
    }

    private static int Points(long points) => (int)Math.Min(Logic.Round(points), MAX_POINTS);
}
