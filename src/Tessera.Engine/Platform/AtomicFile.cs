using System.Text;

namespace Tessera.Engine;

/// <summary>
/// Replaces a file so that it is never left half written: the content goes to a temporary file beside
/// it, is flushed to the disk, and only then takes the file's place in one rename. A crash or a full
/// disk leaves either the old file or the new one.
/// </summary>
public static class AtomicFile
{
    public const string TEMPORARY_SUFFIX = ".tmp";

    private static readonly Func<string, Stream> openTemporary = path => Storage.Files.Create(path);

    // The content is made in memory and goes to the disk in one write; one buffer serves every save.
    [ThreadStatic]
    private static MemoryStream? buffer;

    public static void Replace(string path, Action<Stream> write) => Replace(path, write, openTemporary);

    /// <summary>As <see cref="Replace(string, Action{Stream})"/>, with the temporary file opened by <paramref name="open"/>.</summary>
    public static void Replace(string path, Action<Stream> write, Func<string, Stream> open)
    {
        ArgumentNullException.ThrowIfNull(write);
        ArgumentNullException.ThrowIfNull(open);
        var temporary = path + TEMPORARY_SUFFIX;
        try
        {
            var content = buffer ??= new MemoryStream();
            content.SetLength(0);
            write(content);
            using (var stream = open(temporary))
            {
                stream.Write(content.GetBuffer(), 0, (int)content.Length);
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }

            Storage.Files.Move(temporary, path, overwrite: true);
        }
        catch
        {
            Discard(temporary);
            throw;
        }
    }

    public static void WriteAllBytes(string path, byte[] content) => Replace(path, stream => stream.Write(content));

    public static void WriteAllText(string path, string content) => WriteAllBytes(path, Encoding.UTF8.GetBytes(content));

    // A temporary file that cannot be removed is harmless: the next save overwrites it.
    private static void Discard(string temporary)
    {
        try
        {
            Storage.Files.Delete(temporary);
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
        }
    }
}
