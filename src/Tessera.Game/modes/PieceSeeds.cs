using Tessera.Engine;

/// <summary>Where the next game's piece stream starts: a seed given by whoever starts it (a ranked or a daily game), else a fresh one.</summary>
public static class PieceSeeds
{
    private static readonly HostLocal<Given> given = new(static () => new Given());

    /// <summary>The next game that starts afresh draws its pieces from this seed; a resumed or continued game keeps its own.</summary>
    public static void Give(ulong seed)
    {
        var next = given.Value;
        next.seed = seed;
        next.held = true;
    }

    /// <summary>
    /// Where ranked seeds come from: the level's index (null for endless) gives a seed in hand for its
    /// board, or null. Null while no shared leaderboard is set.
    /// </summary>
    public static Func<int?, ulong?>? Ranked
    {
        get => given.Value.ranked;
        set => given.Value.ranked = value;
    }

    /// <summary>
    /// The given seed, once; else a ranked seed (<see cref="Ranked"/>) when one is in hand; else one drawn from the host's generator, so a seeded
    /// host plays the same games again.
    /// </summary>
    public static ulong Take(int? levelIndex = null)
    {
        var next = given.Value;
        if (next.held)
        {
            next.held = false;
            return next.seed;
        }
        if (next.ranked?.Invoke(levelIndex) is { } ranked)
        {
            return ranked;
        }
        ulong seed = 0;
        for (var i = 0; i < 4; i++)
        {
            seed = (seed << 16) | (uint)Rng.Range(0, 1 << 16);
        }
        return seed;
    }

    private sealed class Given
    {
        public ulong seed;
        public bool held;
        public Func<int?, ulong?>? ranked;
    }
}
