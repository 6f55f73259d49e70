using Tessera.Engine;

namespace qmu;

/// <summary>Picks an index with a probability proportional to its integer weight; a weight of 0 is never picked.</summary>
public sealed class WeightsIntRandom(int[] weights)
{
    private readonly int[] thresholds = WeightThresholds.Of(weights);

    /// <summary>Fails with "WeightsRandom could not found res" when the weights add up to 0 or less.</summary>
    public int Random() => WeightThresholds.FirstAbove(thresholds, Rng.Range(0, thresholds[^1]));
}
