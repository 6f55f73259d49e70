using System.Globalization;
using System.Text;

namespace Tessera.Engine;

/// <summary>
/// Replaces a file so that it is never left half written: the content goes to a temporary file beside
/// it, is flushed to the disk, and only then takes the file's place in one rename. A crash or a full
/// disk leaves either the old file or the new one, and once the directory is flushed the new name
/// survives a power cut too. Every writer has a temporary file of its own (the file's
/// name, the process and a random part), so two writers of one file never write into each other's.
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
        var content = buffer ??= new MemoryStream();
        content.SetLength(0);
        write(content);
        Replace(path, content.GetBuffer().AsSpan(0, (int)content.Length), open);
    }

    /// <summary>Replaces the file with <paramref name="content"/>.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> content) => Replace(path, content, openTemporary);

    private static void Replace(string path, ReadOnlySpan<byte> content, Func<string, Stream> open) =>
        Replace(Storage.Files, path, TemporaryPathFor(path), Path.GetDirectoryName(Path.GetFullPath(path))!, content, open);

    /// <summary>As <see cref="Replace(string, ReadOnlySpan{byte})"/> through <paramref name="files"/>, with the names made beforehand.</summary>
    internal static void Replace(IFileSystem files, string path, string temporary, string directory, ReadOnlySpan<byte> content) =>
        Replace(files, path, temporary, directory, content, open: null);

    // The rename is durable only once the directory that holds the name is flushed as well.
    private static void Replace(IFileSystem files, string path, string temporary, string directory, ReadOnlySpan<byte> content, Func<string, Stream>? open)
    {
        try
        {
            using (var stream = open is null ? files.Create(temporary) : open(temporary))
            {
                stream.Write(content);
                files.Flush(stream);
            }

            files.Move(temporary, path, overwrite: true);
            files.FlushDirectory(directory);
        }
        catch
        {
            Discard(files, temporary);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writers which died mid-write left in <paramref name="directory"/>; for the
    /// one process that writes there (see <see cref="InstanceLock"/>), at its start.
    /// </summary>
    public static void DiscardLeftovers(string directory)
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(directory, "*" + TEMPORARY_SUFFIX))
            {
                if (IsTemporary(Path.GetFileName(leftover)))
                {
                    Discard(Storage.Files, leftover);
                }
            }
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
            Log.Warning("The temporary files left in {0} could not be listed ({1}).", directory, exception.Message);
        }
    }

    public static void WriteAllBytes(string path, byte[] content) => Replace(path, stream => stream.Write(content));

    public static void WriteAllText(string path, string content) => WriteAllBytes(path, Encoding.UTF8.GetBytes(content));

    internal static string TemporaryPathFor(string path) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}-{Random.Shared.Next():x8}{TEMPORARY_SUFFIX}");

    // name.PID-RANDOM.tmp, as TemporaryPathFor makes them, and nothing else that happens to end in .tmp
    private static bool IsTemporary(string name)
    {
        var stem = name[..^TEMPORARY_SUFFIX.Length];
        var dot = stem.LastIndexOf('.');
        var dash = stem.LastIndexOf('-');
        return dot > 0 && dash > dot + 1 && dash == stem.Length - 9
            && stem[(dot + 1)..dash].All(char.IsAsciiDigit)
            && stem[(dash + 1)..].All(char.IsAsciiHexDigitLower);
    }

    // A temporary file that cannot be removed is harmless: the next start removes it.
    private static void Discard(IFileSystem files, string temporary)
    {
        try
        {
            files.Delete(temporary);
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
        }
    }
}
