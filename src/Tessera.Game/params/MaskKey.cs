using Tessera.Engine;

/// <summary>Random keys for the masked number types.</summary>
internal static class MaskKey
{
    /// <summary>A key of byteCount bytes built from the lowest byte up, each byte the whole part of a uniform value times 255.</summary>
    public static long Random(int byteCount)
    {
        var key = 0L;
        for (var i = 0; i < byteCount; i++)
        {
            key |= (long)(int)(Rng.Value * 255f) << (8 * i);
        }

        return key;
    }
}
