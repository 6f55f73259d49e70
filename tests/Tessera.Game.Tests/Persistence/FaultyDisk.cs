using Tessera.Engine;

/// <summary>
/// The machine's files behind a disk that fails as real ones do: read-only refuses every change (an
/// existing directory may still be "made"), full accepts a given number of bytes more and then reports
/// no space left, though renames and deletes still work. Denied reads stand for files this user may
/// not read, for tests that run as root, whom permissions never stop. A slow disk takes its time to open
/// each temporary file of a store's write. The writers of two files may
/// write at once, so the room left is counted under a lock.
/// </summary>
public sealed class FaultyDisk : IFileSystem
{
    private readonly LocalFileSystem files = new();
    private readonly Lock gate = new();
    private readonly bool deniedReads;
    private long room;
    private TimeSpan slowness;

    private FaultyDisk(bool readOnly, long room, bool deniedReads = false)
    {
        ReadOnly = readOnly;
        this.room = room;
        this.deniedReads = deniedReads;
    }

    public bool ReadOnly { get; }

    public static FaultyDisk ReadOnlyDisk() => new(true, 0);

    public static FaultyDisk FullDisk(long room = 0) => new(false, room);

    /// <summary>Every file is there and none may be read; writes work.</summary>
    public static FaultyDisk DeniedReads() => new(false, long.MaxValue, deniedReads: true);

    /// <summary>Every store's write waits <paramref name="delay"/> before its temporary file opens; nothing fails.</summary>
    public static FaultyDisk SlowDisk(TimeSpan delay) => new(false, long.MaxValue) { slowness = delay };

    public bool Exists(string path) => files.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes) =>
        deniedReads ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : files.ReadAllBytes(path, maxBytes);

    public Stream Create(string path)
    {
        Refuse();
        if (path.EndsWith(AtomicFile.TEMPORARY_SUFFIX, StringComparison.Ordinal))
        {
            Thread.Sleep(slowness);
        }
        return new Quota(files.Create(path), this);
    }

    public void Flush(Stream file) => files.Flush(file);

    public void Move(string source, string destination, bool overwrite)
    {
        Refuse();
        files.Move(source, destination, overwrite);
    }

    public void FlushDirectory(string directory) => files.FlushDirectory(directory);

    public void Delete(string path)
    {
        Refuse();
        files.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        if (!Directory.Exists(path))
        {
            Refuse();
        }
        files.CreateDirectory(path);
    }

    private void Refuse()
    {
        if (ReadOnly)
        {
            throw new IOException("Read-only file system");
        }
    }

    private sealed class Quota(Stream inner, FaultyDisk disk) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int fits;
            lock (disk.gate)
            {
                fits = (int)Math.Min(buffer.Length, disk.room);
                disk.room -= fits;
            }
            inner.Write(buffer[..fits]);
            if (fits < buffer.Length)
            {
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
