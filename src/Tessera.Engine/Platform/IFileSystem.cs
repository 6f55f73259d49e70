namespace Tessera.Engine;

/// <summary>
/// The file operations of the stores (preferences, game data, log). Every write goes through here, so a
/// host or a test can put a disk that refuses writes or runs out of room in its place.
/// </summary>
public interface IFileSystem
{
    bool Exists(string path);

    /// <summary>
    /// The whole file, refused before it is read to the end when it is not a regular file or holds more
    /// than <paramref name="maxBytes"/> (<see cref="InvalidDataException"/>: the file is not a store's).
    /// A file the system will not let us read throws its own error (<see cref="UnauthorizedAccessException"/>, <see cref="IOException"/>).
    /// </summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    /// <summary>A new or emptied file for writing, unbuffered: what is written has left the process.</summary>
    Stream Create(string path);

    /// <summary>Flushes what was written to <paramref name="file"/> (a stream from <see cref="Create"/>) to the disk itself.</summary>
    void Flush(Stream file);

    void Move(string source, string destination, bool overwrite);

    /// <summary>Flushes the directory's entries to the disk, so a rename in it survives a power cut.</summary>
    void FlushDirectory(string directory);

    void Delete(string path);

    void CreateDirectory(string path);
}
