using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tessera.Engine;

/// <summary>How the data assets are read: strict JSON, so a misspelt field is an error and not a default.</summary>
internal static class AssetText
{
    /// <summary>
    /// The options every asset reader's context is made with, a fresh copy each, since a context binds the
    /// options it is given: a misspelt field is an error, comments are skipped, trailing commas are not allowed.
    /// </summary>
    public static JsonSerializerOptions Strict() => new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    /// <summary>The text of an asset; a missing file is an invalid asset too.</summary>
    public static string Load(string name)
    {
        try
        {
            return Resources.LoadText(name);
        }
        catch (FileNotFoundException e)
        {
            throw new InvalidAssetException(Path.GetFileName(Resources.PathOf(name)) + ": the file is missing (" + e.FileName + ").", e);
        }
    }

    /// <summary>The asset's JSON read strictly; malformed text is an invalid asset naming the file and the place.</summary>
    public static T? Read<T>(string json, JsonTypeInfo<T> type, string file)
    {
        try
        {
            return JsonSerializer.Deserialize(json, type);
        }
        catch (JsonException e)
        {
            throw Malformed(file, e);
        }
    }

    public static InvalidAssetException Malformed(string file, JsonException e) =>
        new(file + ": " + (string.IsNullOrEmpty(e.Path) ? string.Empty : e.Path + ": ") + e.Message, e);
}
