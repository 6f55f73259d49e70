namespace Tessera.Engine.Raylib;

/// <summary>
/// Every picture of the looks directory decoded on worker threads from the moment this is made, so the start does
/// that work while the window opens and a scene's first frame only uploads. Each is taken once; what is never
/// taken is released with this.
/// </summary>
public sealed class LookImages : IDisposable
{
    private readonly Dictionary<string, Task<LookImage>> decoding = new(StringComparer.Ordinal);

    public LookImages(string looksDirectory)
    {
        if (!Directory.Exists(looksDirectory))
        {
            return;
        }
        foreach (var path in Directory.EnumerateFiles(looksDirectory, "*.png"))
        {
            decoding[Path.GetFileNameWithoutExtension(path)] = Task.Run(() => LookImage.Decode(path));
        }
    }

    /// <summary>The look called <paramref name="name"/>, decoded here now when it was not among those found at the start.</summary>
    public LookImage Take(string name, string path) =>
        decoding.Remove(name, out var decoded) ? decoded.GetAwaiter().GetResult() : LookImage.Decode(path);

    public void Dispose()
    {
        foreach (var decoded in decoding.Values)
        {
            Raylib_cs.Raylib.UnloadImage(decoded.GetAwaiter().GetResult().Image);
        }
        decoding.Clear();
    }
}
