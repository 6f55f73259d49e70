namespace Tessera.Rules;

/// <summary>
/// The piece chooser's own random stream: SplitMix64 over one 64-bit state. Each step adds
/// 0x9E3779B97F4A7C15 to the state and mixes it (xor-shift 30, times 0xBF58476D1CE4E5B9, xor-shift 27,
/// times 0x94D049BB133111EB, xor-shift 31); a draw below n is the high 32 bits of that output times n,
/// shifted down by 32. The state is the seed at the start and can be stored and given back at any point.
/// </summary>
public sealed class PieceStream(ulong state) : IDraws
{
    private const ulong GOLDEN = 0x9E3779B97F4A7C15UL;

    public ulong State { get; private set; } = state;

    public ulong Next()
    {
        State += GOLDEN;
        var z = State;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public int Below(int count) => count <= 0 ? 0 : (int)(((Next() >> 32) * (ulong)count) >> 32);
}
