using System.Text.Json.Serialization;

/// <summary>The reader of the achievements asset, made at build time so a trimmed release keeps it.</summary>
[JsonSerializable(typeof(AchievementResourcesReader.FileEntry), TypeInfoPropertyName = "AchievementsFile")]
internal sealed partial class AchievementJson : JsonSerializerContext
{
    public static AchievementJson Strict { get; } = new(AssetText.Strict());
}
