using Tessera.Engine;

/// <summary>
/// Every player upgrader, from the asset "Upgrader/UpgraderResource". The asset names each entry's kind; only
/// the kinds registered in <see cref="PlayerUpgraderTypes"/> can be made (the game itself registers none).
/// </summary>
public sealed class UpgraderResource
{
    public const string ASSET_NAME = "Upgrader/UpgraderResource";

    private static readonly HostLocal<Dictionary<string, Func<PlayerUpgrader>>> kinds = new(static () => new(StringComparer.Ordinal));

    private static readonly HostSlot<UpgraderResource> instance = new();

    /// <summary>The kinds of player upgrader the asset may name, by the name it uses; the host's game registers them.</summary>
    public static Dictionary<string, Func<PlayerUpgrader>> PlayerUpgraderTypes => kinds.Value;

    public IReadOnlyList<PlayerUpgrader> PlayerUpgraders { get; init; } = [];

    /// <summary>The host's asset, loaded on first use.</summary>
    public static UpgraderResource Instance => instance.Value ??= UpgraderResourceReader.Load();

    public void Wakeup()
    {
        foreach (var upgrader in PlayerUpgraders)
        {
            upgrader.Wakeup();
        }
    }

    public void OnActivate()
    {
        foreach (var upgrader in PlayerUpgraders)
        {
            upgrader.Activate();
        }
    }

    public void OnDeactivate()
    {
        foreach (var upgrader in PlayerUpgraders)
        {
            upgrader.Deactivate();
        }
    }
}
