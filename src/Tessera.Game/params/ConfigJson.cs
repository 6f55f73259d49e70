using System.Text.Json.Serialization;

/// <summary>The readers of the configuration and upgrader assets, made at build time so a trimmed release keeps them.</summary>
[JsonSerializable(typeof(GameConfig.Entry))]
[JsonSerializable(typeof(UpgraderResourceReader.FileEntry))]
internal sealed partial class ConfigJson : JsonSerializerContext
{
    public static ConfigJson Strict { get; } = new(AssetText.Strict());
}
