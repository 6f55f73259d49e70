/// <summary>
/// Every player upgrader, from the asset "Upgrader/UpgraderResource". The asset names each entry's kind; only
/// the kinds registered in <see cref="playerUpgraderTypes"/> can be made (the game itself registers none).
/// </summary>
public sealed class UpgraderResource
{
    public const string ASSET_NAME = "Upgrader/UpgraderResource";

    /// <summary>The kinds of player upgrader the asset may name, by the name it uses.</summary>
    public static readonly Dictionary<string, Func<PlayerUpgrader>> playerUpgraderTypes = new(StringComparer.Ordinal);

    /// <summary>The loaded asset; null until first use (tests set it or clear it to load again).</summary>
    public static UpgraderResource? instance;

    public IReadOnlyList<PlayerUpgrader> PlayerUpgraders { get; init; } = [];

    public static UpgraderResource Instance => instance ??= UpgraderResourceReader.Load();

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
