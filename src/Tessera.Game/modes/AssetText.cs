using System.Text.Json;
using Tessera.Engine;

/// <summary>How the data assets are read: strict JSON, so a misspelt field is an error and not a default.</summary>
internal static class AssetText
{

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

    public static InvalidAssetException Malformed(string file, JsonException e) =>
        new(file + ": " + (string.IsNullOrEmpty(e.Path) ? string.Empty : e.Path + ": ") + e.Message, e);
}
