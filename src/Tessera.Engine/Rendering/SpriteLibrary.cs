using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessera.Engine;

/// <summary>
/// The looks in assets/looks, by name, as described by its manifest "looks/looks.json"
/// (name -> width, height, pixelsPerUnit, pivot [x, y], border [left, bottom, right, top]).
/// One <see cref="Sprite"/> per name, so equal looks are the same object.
/// </summary>
public static class SpriteLibrary
{
    public const string MANIFEST = "looks/looks";

    private static readonly HostLocal<Loaded> loaded = new(static () => new Loaded());

    public static IReadOnlyCollection<string> Names => Load().Keys;

    public static Sprite Get(string name) =>
        Load().TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"There is no look named '{name}' in {MANIFEST}.json.");

    public static bool Contains(string name) => Load().ContainsKey(name);

    private static Dictionary<string, Sprite> Load()
    {
        var state = loaded.Value;
        var directory = Resources.AssetsDirectory;
        if (state.sprites is not null && state.from == directory)
        {
            return state.sprites;
        }
        var entries = JsonSerializer.Deserialize(Resources.LoadText(MANIFEST), ManifestJson.Default.DictionaryStringEntry)
            ?? throw new InvalidDataException($"{MANIFEST}.json is empty.");
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, e) in entries)
        {
            if (e.Pivot is not { Length: 2 } || e.Border is not { Length: 4 })
            {
                throw new InvalidDataException($"{MANIFEST}.json: the look '{name}' needs a pivot of 2 numbers and a border of 4.");
            }
            sprites[name] = new Sprite(name, e.Width, e.Height, e.PixelsPerUnit, new Vector2(e.Pivot[0], e.Pivot[1]),
                new Vector4(e.Border[0], e.Border[1], e.Border[2], e.Border[3]));
        }
        state.from = directory;
        return state.sprites = sprites;
    }

    private sealed class Loaded
    {
        public Dictionary<string, Sprite>? sprites;
        public string? from;
    }

    internal sealed record Entry(
        [property: JsonPropertyName("width")] int Width,
        [property: JsonPropertyName("height")] int Height,
        [property: JsonPropertyName("pixelsPerUnit")] float PixelsPerUnit,
        [property: JsonPropertyName("pivot")] float[]? Pivot,
        [property: JsonPropertyName("border")] int[]? Border);
}

// generated at build time: reading the manifest then costs no reflection at start-up
[JsonSerializable(typeof(Dictionary<string, SpriteLibrary.Entry>))]
internal sealed partial class ManifestJson : JsonSerializerContext;
