using System.Collections.Concurrent;

namespace Tessera.Engine.Tests;

/// <summary>
/// The machine's files, with every step of a store's write recorded (its step, its file and whether it ran
/// on the test's thread) and the opening of its temporary file held back: until <see cref="Release"/> (at most ten
/// seconds, so a test that waits on it fails instead of hanging), or slowed by a delay.
/// </summary>
internal sealed class HeldDisk(int testThread) : IFileSystem
{
    private readonly LocalFileSystem files = new();
    private readonly ManualResetEventSlim released = new(initialState: true);

    public ConcurrentQueue<(string Step, string Name, bool OnTestThread)> Calls { get; } = new();

    /// <summary>How long every temporary file takes to open.</summary>
    public TimeSpan Delay { get; set; }

    public void Hold() => released.Reset();

    public void Release() => released.Set();

    public bool Exists(string path) => files.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes) => files.ReadAllBytes(path, maxBytes);

    public Stream Create(string path)
    {
        // the log opens its file here too, on the test's thread: only the stores' temporary files are held
        if (!path.EndsWith(AtomicFile.TEMPORARY_SUFFIX, StringComparison.Ordinal))
        {
            return files.Create(path);
        }
        Record("create", path);
        released.Wait(TimeSpan.FromSeconds(10));
        if (Delay > TimeSpan.Zero)
        {
            Thread.Sleep(Delay);
        }
        return files.Create(path);
    }

    public void Flush(Stream file)
    {
        Record("flush", ((FileStream)file).Name);
        files.Flush(file);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        Record("rename", destination);
        files.Move(source, destination, overwrite);
    }

    public void FlushDirectory(string directory)
    {
        Record("flush directory", directory);
        files.FlushDirectory(directory);
    }

    public void Delete(string path) => files.Delete(path);

    public void CreateDirectory(string path) => files.CreateDirectory(path);

    private void Record(string step, string path) =>
        Calls.Enqueue((step, Path.GetFileName(path), Environment.CurrentManagedThreadId == testThread));
}
