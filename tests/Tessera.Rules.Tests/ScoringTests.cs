/*
 * Pins the scoring formulas and their rounding to exact numbers, including results too large for a
 * score, which stop at MAX_POINTS.
 */
using Tessera.Rules;

public sealed class ScoringTests
{
    /// <summary>
    /// Six lines at 20 give 729 + 120 = 849, rounded to 850. Twenty lines give over 3.4 billion,
    /// more than an int holds.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(1, 10, 10)]
    [InlineData(2, 10, 30)]
    [InlineData(6, 20, 850)]
    [InlineData(16, 10, 43_046_880)]
    [InlineData(18, 10, 387_420_670)]
    [InlineData(19, 10, 1_162_261_660)]
    [InlineData(20, 10, Scoring.MAX_POINTS)]
    public void A_level_move_scores_three_to_the_lines_and_the_line_score_exactly_up_to_the_most_a_score_holds(int lines, int lineScore, int expected)
    {
        Assert.Equal(expected, Scoring.LevelMove(lines, lineScore));
    }

    /// <summary>
    /// Points are (lines x line score x multiplier + 3^lines x (levelMax + 1)) x moves: (120 + 81 x
    /// 3) x 40 = 14,520.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 10, 1, 3, 110)]
    [InlineData(4, 3, 10, 2, 40, 14_520)]
    [InlineData(20, 5, 10, 1, 1, Scoring.MAX_POINTS)]
    [InlineData(8, 5, 10, 1, 2_000_000, Scoring.MAX_POINTS)]
    public void An_endless_clear_scores_exactly_and_never_past_the_most_a_score_holds(int lines, int multiplier, int lineScore, int levelMax, int movesMade, int expected)
    {
        Assert.Equal(expected, Scoring.EndlessClear(lines, multiplier, lineScore, levelMax, movesMade));
    }

    [Fact]
    public void Every_points_of_an_ordinary_move_round_as_they_did_in_single_precision()
    {
        for (var points = 0; points < 2_000_000; points++)
        {
            // Halves go to the even ten: 15 and 25 both become 20.
            var single = (int)(MathF.Round(points / 10f, MidpointRounding.ToEven) * 10f);
            Assert.Equal(single, Logic.Round(points));
        }
    }
}
