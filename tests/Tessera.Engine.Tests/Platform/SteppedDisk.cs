namespace Tessera.Engine.Tests;

/// <summary>
/// A disk that keeps nothing and stops every write at its last step, the directory's flush, until the test lets
/// it go on; there it notes the writing thread and the bytes that thread has allocated so far, into room made
/// beforehand, so the noting allocates nothing itself.
/// </summary>
internal sealed class SteppedDisk(int writes) : IFileSystem
{
    private readonly SemaphoreSlim arrived = new(0);
    private readonly SemaphoreSlim proceed = new(0);
    private readonly int[] threads = new int[writes];
    private readonly long[] bytes = new long[writes];
    private int count;

    public int Count => Volatile.Read(ref count);

    public int ThreadAt(int write) => threads[write];

    public long BytesAt(int write) => bytes[write];

    /// <summary>Waits until the next write reaches its last step (at most ten seconds).</summary>
    public bool WaitForArrival() => arrived.Wait(TimeSpan.FromSeconds(10));

    /// <summary>Lets the write that waits at its last step finish.</summary>
    public void Proceed() => proceed.Release();

    public bool Exists(string path) => false;

    public byte[] ReadAllBytes(string path, int maxBytes) => throw new FileNotFoundException(null, path);

    public Stream Create(string path) => Stream.Null;

    public void Flush(Stream file)
    {
    }

    public void Move(string source, string destination, bool overwrite)
    {
    }

    public void FlushDirectory(string directory)
    {
        var write = count;
        if (write < threads.Length)
        {
            threads[write] = Environment.CurrentManagedThreadId;
            bytes[write] = GC.GetAllocatedBytesForCurrentThread();
            Volatile.Write(ref count, write + 1);
        }
        arrived.Release();
        proceed.Wait(TimeSpan.FromSeconds(10));
    }

    public void Delete(string path)
    {
    }

    public void CreateDirectory(string path)
    {
    }
}
