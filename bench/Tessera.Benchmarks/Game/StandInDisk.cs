using Tessera.Engine;

namespace Tessera.Benchmarks;

/// <summary>A disk that takes every write and keeps nothing, so a figure holds the game's work without the file system's.</summary>
public sealed class StandInDisk : IFileSystem
{
    public bool Exists(string path) => false;

    public byte[] ReadAllBytes(string path, int maxBytes) => throw new FileNotFoundException(null, path);

    public Stream Create(string path) => Stream.Null;

    public void Flush(Stream file)
    {
    }

    public void FlushDirectory(string directory)
    {
    }

    public void Move(string source, string destination, bool overwrite)
    {
    }

    public void Delete(string path)
    {
    }

    public void CreateDirectory(string path)
    {
    }
}
