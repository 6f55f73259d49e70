namespace Tessera.Engine;

/// <summary>The host's uniform random generator, for the engine and the game; seed it for repeatable runs.</summary>
public static class Rng
{
    private static readonly HostLocal<Random> random = new(static () => new Random());

    public static void Seed(int seed) => random.Value = new Random(seed);

    /// <summary>A value in [0, 1).</summary>
    public static float Value => random.Value.NextSingle();

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Value.Next(minInclusive, maxExclusive);

    /// <summary>A value between min and max.</summary>
    public static float Range(float min, float max) => min + ((max - min) * random.Value.NextSingle());
}
