using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera.AssetGen.Raster;

namespace Tessera.AssetGen.Looks;

/// <summary>One manifest entry: how the engine turns a PNG into a sprite.</summary>
/// <param name="Border">9-slice borders in pixels: left, bottom, right, top (all 0 when not sliced).</param>
public sealed record LookInfo(
    [property: JsonPropertyName("width")] int Width,
    [property: JsonPropertyName("height")] int Height,
    [property: JsonPropertyName("pixelsPerUnit")] float PixelsPerUnit,
    [property: JsonPropertyName("pivot")] float[] Pivot,
    [property: JsonPropertyName("border")] int[] Border);

/// <summary>Saves looks into a folder and keeps the manifest that describes them.</summary>
public sealed class LookSet(string directory)
{
    /// <summary>A board cell is one world unit; cell-sized looks are drawn at 128 px.</summary>
    public const float CELL_PIXELS = 128f;

    private readonly SortedDictionary<string, LookInfo> entries = new(StringComparer.Ordinal);

    public void Add(string name, Canvas canvas, float pixelsPerUnit = CELL_PIXELS, int[]? border = null)
    {
        canvas.SavePng(Path.Combine(directory, name + ".png"));
        entries[name] = new LookInfo(canvas.Width, canvas.Height, pixelsPerUnit, [0.5f, 0.5f], border ?? [0, 0, 0, 0]);
    }

    /// <summary>Writes looks.json: look name -> size, pixels per unit, pivot and borders.</summary>
    public void WriteManifest()
    {
        var json = JsonSerializer.Serialize(entries, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(Path.Combine(directory, "looks.json"), json + "\n");
    }
}
