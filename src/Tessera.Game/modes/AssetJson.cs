using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The readers of the data assets, made at build time so a trimmed release keeps them: strict JSON, so a
/// misspelt field is an error and not a default.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = false)]
[JsonSerializable(typeof(LevelResourceFile))]
[JsonSerializable(typeof(LevelResourceFile.StoredGrid))]
[JsonSerializable(typeof(LevelResourceFile.LevelEntry))]
[JsonSerializable(typeof(GameConfig.Entry))]
[JsonSerializable(typeof(UpgraderResourceReader.FileEntry))]
[JsonSerializable(typeof(AchievementResourcesReader.FileEntry), TypeInfoPropertyName = "AchievementsFile")]
internal sealed partial class AssetJson : JsonSerializerContext;
