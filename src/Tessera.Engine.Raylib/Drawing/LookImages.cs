namespace Tessera.Engine.Raylib;

/// <summary>
/// Every picture of the looks directory decoded on worker threads from the moment this is made, so the start does
/// that work while the window opens and a scene's first frame only uploads. A look taken before a worker came to it
/// is decoded by the taker at once, so the looks a frame needs never wait behind the others in the queue. Each is
/// taken once; what is never taken is released with this.
/// </summary>
public sealed class LookImages : IDisposable
{
    private readonly Dictionary<string, Lazy<LookImage>> decoding = new(StringComparer.Ordinal);

    /// <summary>Sets every look of <paramref name="looksDirectory"/> decoding on <paramref name="decoders"/> (the thread pool when null).</summary>
    public LookImages(string looksDirectory, TaskScheduler? decoders = null)
    {
        if (!Directory.Exists(looksDirectory))
        {
            return;
        }
        foreach (var path in Directory.EnumerateFiles(looksDirectory, "*.png"))
        {
            var look = new Lazy<LookImage>(() => LookImage.Decode(path));
            decoding[Path.GetFileNameWithoutExtension(path)] = look;
            _ = Task.Factory.StartNew(() => look.Value, CancellationToken.None, TaskCreationOptions.None, decoders ?? TaskScheduler.Default);
        }
    }

    /// <summary>The look called <paramref name="name"/>, decoded here now when no worker began it or it was not among those found at the start.</summary>
    public LookImage Take(string name, string path) =>
        decoding.Remove(name, out var look) ? look.Value : LookImage.Decode(path);

    public void Dispose()
    {
        foreach (var look in decoding.Values)
        {
            Raylib_cs.Raylib.UnloadImage(look.Value.Image);
        }
        decoding.Clear();
    }
}
