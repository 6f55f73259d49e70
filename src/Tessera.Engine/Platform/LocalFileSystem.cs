/*
 * Carries out the stores' file operations on the real disk, holding no state between calls. Reads
 * are bounded and refuse anything but regular files. For a durable replacement, AtomicFile calls
 * Create, Flush, Move and FlushDirectory in that order.
 */
namespace Tessera.Engine;

/// <summary>The machine's own files.</summary>
public sealed class LocalFileSystem : IFileSystem
{
    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        // Must come before the open, which would already block on a named pipe.
        if (!FileType.IsRegular(path))
        {
            throw new InvalidDataException($"{path} is not a regular file.");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        // Length throws on a stream that cannot seek, so such a file meets only the loop's bound.
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }
        // A file that grows while it is read still stops at the bound.
        using var content = new MemoryStream();
        // The extra byte exposes an excess: with maxBytes 10, an 11-byte read gives 0 + 11 > 10
        // and throws.
        var chunk = new byte[Math.Min(maxBytes + 1, 1 << 16)];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (content.Length + read > maxBytes)
            {
                throw TooLarge(path, maxBytes);
            }
            content.Write(chunk, 0, read);
        }
        return content.ToArray();
    }

    // No buffer of its own: a failed write leaves nothing behind that a later close would try again.
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);

    public void Flush(Stream file)
    {
        ArgumentNullException.ThrowIfNull(file);
        // Only FileStream can force data past the system's cache; other streams get a plain flush.
        if (file is FileStream stream)
        {
            stream.Flush(flushToDisk: true);
        }
        else
        {
            file.Flush();
        }
    }

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void FlushDirectory(string directory) => DirectorySync.Flush(directory);

    /// <summary>
    /// A missing file is no error, so cleanup works even after a failed Create.
    /// </summary>
    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    private static InvalidDataException TooLarge(string path, int maxBytes) => new($"{path} holds more than {maxBytes} bytes.");
}
