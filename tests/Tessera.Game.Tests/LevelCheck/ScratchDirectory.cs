/// <summary>
/// A data directory of its own for one game, in memory where the system mounts a memory file system: the
/// check's hosts save as the game does, and none of them waits on a disk that other work shares.
/// </summary>
public sealed class ScratchDirectory : IDisposable
{
    private const string MEMORY = "/dev/shm";

    public ScratchDirectory()
    {
        var root = Directory.Exists(MEMORY) ? MEMORY : System.IO.Path.GetTempPath();
        Path = System.IO.Path.Combine(root, "tessera-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
