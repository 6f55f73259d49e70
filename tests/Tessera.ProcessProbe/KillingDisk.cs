using System.Diagnostics;
using Tessera.Engine;

/// <summary>
/// The machine's files, and the process killed outright (SIGKILL, as kill -9) at one step of the second
/// write of a store: before the write (its temporary file just made), after the write, after the flush
/// to the disk, or after the rename (the directory not yet flushed).
/// </summary>
internal sealed class KillingDisk(string step) : IFileSystem
{
    public static IReadOnlyList<string> Steps { get; } = ["before-write", "after-write", "after-flush", "after-rename"];

    private readonly LocalFileSystem files = new();
    private int writes;

    public bool Exists(string path) => files.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes) => files.ReadAllBytes(path, maxBytes);

    public Stream Create(string path)
    {
        var stream = files.Create(path);
        if (path.EndsWith(AtomicFile.TEMPORARY_SUFFIX, StringComparison.Ordinal))
        {
            writes++;
            KillAt("before-write");
        }
        return stream;
    }

    public void Flush(Stream file)
    {
        KillAt("after-write");
        files.Flush(file);
        KillAt("after-flush");
    }

    public void Move(string source, string destination, bool overwrite) => files.Move(source, destination, overwrite);

    public void FlushDirectory(string directory)
    {
        KillAt("after-rename");
        files.FlushDirectory(directory);
    }

    public void Delete(string path) => files.Delete(path);

    public void CreateDirectory(string path) => files.CreateDirectory(path);

    private void KillAt(string reached)
    {
        if (writes == 2 && reached == step)
        {
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }
}
