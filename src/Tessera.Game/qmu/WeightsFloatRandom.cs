using Tessera.Engine;

namespace qmu;

/// <summary>Picks an index with a probability proportional to its weight; a weight of 0 is never picked.</summary>
public sealed class WeightsFloatRandom(float[] weights)
{
    private readonly float[] thresholds = WeightThresholds.Of(weights);

    /// <summary>Fails with "WeightsRandom could not found res" when the weights add up to 0 or less.</summary>
    public int Random() =>
        // A uniform value below 1 scaled in double stays below the total, so a draw at the very end still finds it.
        WeightThresholds.FirstAbove(thresholds, Rng.Value * (double)thresholds[^1]);
}
