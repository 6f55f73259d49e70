using System.Diagnostics.CodeAnalysis;
namespace Tessera.Engine;

/// <summary>Data assets read by name from the assets directory.</summary>
public static class Resources
{
    private static readonly HostLocal<Location> assets = new(static () => new Location());

    /// <summary>The "assets" folder beside the program unless set (tests point it elsewhere; null restores the default).</summary>
    [AllowNull]
    public static string AssetsDirectory
    {
        get => assets.Value.path ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set => assets.Value.path = value is null ? null : Path.GetFullPath(value);
    }

    /// <summary>The text of "name.json", or of the file itself when the name has an extension.</summary>
    public static string LoadText(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The resource '{name}' is missing: {path}", path);
        }
        return File.ReadAllText(path);
    }

    public static bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The full path of a resource; names may contain folders but never leave the assets directory.</summary>
    public static string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var root = AssetsDirectory;
        var file = Path.HasExtension(name) ? name : name + ".json";
        var path = Path.GetFullPath(Path.Combine(root, file));
        if (!path.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"The resource name '{name}' points outside the assets directory.", nameof(name));
        }
        return path;
    }

    private sealed class Location
    {
        public string? path;
    }
}
