using Tessera.Engine;

namespace qmu;

/// <summary>Picks an index with a probability proportional to its weight; a weight of 0 is never picked.</summary>
public sealed class WeightsFloatRandom(float[] weights)
{
    private readonly float[] thresholds = WeightThresholds.Of(weights);

    /// <summary>Fails with "WeightsRandom could not found res" when the weights add up to 0 or less.</summary>
    public int Random() => WeightThresholds.FirstAbove(thresholds, WeightThresholds.Scale(Rng.Value, thresholds[^1]));
}
