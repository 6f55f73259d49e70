using System.Globalization;
using System.Text.Json.Serialization;

/// <summary>The game's scoring constant, read from the asset "GameConfig".</summary>
public sealed class GameConfig
{
    public const string ASSET_NAME = "GameConfig";

    private const string FILE = ASSET_NAME + ".json";

    /// <summary>The loaded asset; null until first use (tests set it or clear it to load again).</summary>
    public static GameConfig? instance;

    /// <summary>The base score of one cleared line.</summary>
    public int ScoreOneBlock { get; init; }

    public static GameConfig Instance => instance ??= Load();

    /// <summary>Reads and checks the asset; an unusable file stops the game with an <see cref="InvalidAssetException"/>.</summary>
    public static GameConfig Load()
    {
        var json = AssetText.Load(ASSET_NAME);
        var entry = AssetText.Read(json, AssetJson.Default.Entry, FILE);

        return entry switch
        {
            null => throw new InvalidAssetException(FILE + ": the file holds no settings."),
            { ScoreOneBlock: null } => throw new InvalidAssetException(FILE + ": field 'ScoreOneBlock': missing."),
            { ScoreOneBlock: <= 0 and var score } => throw new InvalidAssetException(string.Format(
                CultureInfo.InvariantCulture,
                "{0}: field 'ScoreOneBlock': must be above 0, is {1}.",
                FILE,
                score)),
            _ => new GameConfig { ScoreOneBlock = entry.ScoreOneBlock.Value },
        };
    }

    internal sealed record Entry([property: JsonPropertyName("ScoreOneBlock")] int? ScoreOneBlock);
}
