using System.Globalization;
using System.Numerics;

namespace qmu;

/// <summary>The running totals of weights, and the first of them above a draw.</summary>
internal static class WeightThresholds
{
    public static T[] Of<T>(T[] weights)
        where T : INumber<T>
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentOutOfRangeException.ThrowIfZero(weights.Length, nameof(weights));
        var thresholds = new T[weights.Length];
        thresholds[0] = weights[0];
        for (var i = 1; i < weights.Length; i++)
        {
            thresholds[i] = thresholds[i - 1] + weights[i];
        }
        return thresholds;
    }

    /// <summary>
    /// A uniform value in [0, 1) scaled to [0, total): in double the product of a float below 1 and the total
    /// stays below the total, so even the largest draw finds the last threshold.
    /// </summary>
    public static double Scale(float unit, float total) => unit * (double)total;

    /// <summary>Compared in double, where every int and float threshold is exact.</summary>
    public static int FirstAbove<T>(T[] thresholds, double r)
        where T : INumber<T>
    {
        for (var i = 0; i < thresholds.Length; i++)
        {
            if (r < double.CreateTruncating(thresholds[i]))
            {
                return i;
            }
        }
        throw new InvalidOperationException("WeightsRandom could not found res " + r.ToString(CultureInfo.InvariantCulture));
    }
}
