using System.Text.Json.Serialization;

/// <summary>The readers of the level assets, made at build time so a trimmed release keeps them.</summary>
[JsonSerializable(typeof(LevelResourceFile))]
[JsonSerializable(typeof(LevelResourceFile.StoredGrid))]
[JsonSerializable(typeof(LevelResourceFile.LevelEntry))]
internal sealed partial class AssetJson : JsonSerializerContext
{
    public static AssetJson Strict { get; } = new(AssetText.Strict());
}
