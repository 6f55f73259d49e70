namespace Tessera.Engine;

/// <summary>The one uniform random generator of the engine and the game; seed it for repeatable runs.</summary>
public static class Rng
{
    private static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A value in [0, 1).</summary>
    public static float Value => random.NextSingle();

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A value between min and max.</summary>
    public static float Range(float min, float max) => min + ((max - min) * random.NextSingle());

    internal static void Reset() => random = new Random();
}
