using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json.Serialization;

/// <summary>
/// The game's configuration, read from the asset "GameConfig": the scoring constant, and the app store's
/// address that rating opens (none unless the build supplies one).
/// </summary>
public sealed class GameConfig
{
    public const string ASSET_NAME = "GameConfig";

    private const string FILE = ASSET_NAME + ".json";

    private static readonly HostSlot<GameConfig> loaded = new();

    /// <summary>The host's loaded asset; null until first use (tests set it or clear it to load again).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Tests and callers set the loaded asset under this name.")]
    public static GameConfig? instance
    {
        get => loaded.Value;
        set => loaded.Value = value;
    }

    /// <summary>The base score of one cleared line.</summary>
    public int ScoreOneBlock { get; init; }

    /// <summary>The app store's address, an http or https link; null when the build has no store to rate in.</summary>
    public string? StoreAddress { get; init; }

    public static GameConfig Instance => loaded.Value ??= Load();

    /// <summary>Reads and checks the asset; an unusable file stops the game with an <see cref="InvalidAssetException"/>.</summary>
    public static GameConfig Load() => Parse(AssetText.Load(ASSET_NAME));

    internal static GameConfig Parse(string json)
    {
        var entry = AssetText.Read(json, ConfigJson.Strict.Entry, FILE);

        return entry switch
        {
            null => throw new InvalidAssetException(FILE + ": the file holds no settings."),
            { ScoreOneBlock: null } => throw new InvalidAssetException(FILE + ": field 'ScoreOneBlock': missing."),
            { ScoreOneBlock: <= 0 and var score } => throw new InvalidAssetException(string.Format(
                CultureInfo.InvariantCulture,
                "{0}: field 'ScoreOneBlock': must be above 0, is {1}.",
                FILE,
                score)),
            { StoreAddress: { } address } when !IsWebLink(address) => throw new InvalidAssetException(string.Format(
                CultureInfo.InvariantCulture,
                "{0}: field 'StoreAddress': must be an http or https address, is '{1}'.",
                FILE,
                address)),
            _ => new GameConfig { ScoreOneBlock = entry.ScoreOneBlock.Value, StoreAddress = entry.StoreAddress },
        };
    }

    private static bool IsWebLink(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var link) && (link.Scheme == Uri.UriSchemeHttp || link.Scheme == Uri.UriSchemeHttps);

    internal sealed record Entry(
        [property: JsonPropertyName("ScoreOneBlock")] int? ScoreOneBlock,
        [property: JsonPropertyName("StoreAddress")] string? StoreAddress = null);
}
