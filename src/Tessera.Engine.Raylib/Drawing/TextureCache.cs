using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The textures of the looks, uploaded on first use from the pictures of assets/looks/&lt;sprite name&gt;.png (decoded
/// ahead by <see cref="LookImages"/>), with mipmaps so cells stay smooth when the window is small. A missing look
/// is reported once and drawn as a flat quad.
/// </summary>
public sealed class TextureCache : ITextureSource, IDisposable
{
    private const int GL_TEXTURE_MIN_FILTER = 0x2801;

    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> names = [];
    private readonly Dictionary<int, int> opaqueInsets = [];
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly Texture2D white;
    private readonly string directory;
    private readonly LookImages images;

    public TextureCache(string looksDirectory, LookImages images)
    {
        directory = looksDirectory;
        this.images = images;
        var image = Raylib_cs.Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        white = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        SoftDot = Load("particle_dot") ?? White;
    }

    public int White => (int)white.Id;

    public int SoftDot { get; }

    public int TextureOf(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (loaded.TryGetValue(sprite.Name, out var texture))
        {
            return (int)texture.Id;
        }
        return Load(sprite.Name) ?? White;
    }

    private int? Load(string name)
    {
        if (missing.Contains(name))
        {
            return null;
        }
        var path = Path.Combine(directory, name + ".png");
        if (!File.Exists(path))
        {
            missing.Add(name);
            Log.Warning("[Looks] No picture for the sprite '{0}' ({1}); it is drawn flat.", name, path);
            return null;
        }
        var (image, inset) = images.Take(name, path);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        // each pixel samples the one mip level nearest its drawn size, bilinearly: blending two levels as well costs
        // software GL a fifth of a frame and shows no difference on screen
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rlgl.TextureParameters(texture.Id, GL_TEXTURE_MIN_FILTER, (int)TextureFilters.LinearMipNearest);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded[name] = texture;
        names[(int)texture.Id] = name;
        opaqueInsets[(int)texture.Id] = inset;
        return (int)texture.Id;
    }

    public int OpaqueInset(int texture) => texture == White ? 0 : opaqueInsets.GetValueOrDefault(texture, -1);

    /// <summary>What a texture is made from and how it is sampled, in a frame plan's words; null for one not made here.</summary>
    public string? Describe(int texture) =>
        texture == White ? "white" : names.TryGetValue(texture, out var name) ? $"look {name} mip-nearest" : null;

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
        }
        loaded.Clear();
        names.Clear();
        opaqueInsets.Clear();
        Raylib_cs.Raylib.UnloadTexture(white);
    }
}
