using Tessera.Engine;

/// <summary>
/// The host's defaults for the masked number types: the key each type gives a value made without one, and
/// the units the big-number types write with. A host starts from the fixed keys and the lettered units.
/// A value made or written outside every host (test data, a thread of no host) uses those starting
/// defaults: a key only masks the value, which keeps its own, so any key reads back right.
/// </summary>
internal sealed class MaskDefaults
{
    private static readonly HostLocal<MaskDefaults> hosts = new(static () => new MaskDefaults());
    private static readonly MaskDefaults starting = new();

    public int intKey = 0x6C29_E14B;
    public long longKey = 0x2F81_C65A_9D03_B7E4;
    public long floatKey = 0x1B7E_44D2_A3C9_06F5;
    public long doubleKey = 0x5D3A_91C7_2E6B_F048;
    public long numberKey = 0x7A4C_1E93_D58B_2F60;
    public Func<double, Number.Unit> doubleUnits = Number.Unit0.Find;
    public Func<double, Number.Unit> numberUnits = Number.Unit0.Find;

    /// <summary>The defaults to read: the current host's, or the starting ones outside every host.</summary>
    public static MaskDefaults Current => HostState.CurrentOrNull is null ? starting : hosts.Value;

    /// <summary>The current host's defaults, to change; there are none to change outside a host.</summary>
    public static MaskDefaults OfHost => hosts.Value;
}
