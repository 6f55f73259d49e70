using Tessera.Engine;

namespace Tessera.Benchmarks;

/// <summary>
/// The machine's files, but the stores' files are there and may not be read: the stores keep their values in
/// memory and never write. The log and everything else work as on the machine.
/// </summary>
internal sealed class UnreadableFiles : IFileSystem
{
    private static readonly string[] stores = [PlayerPrefs.FILE_NAME, IPlayerPrefs.DATA_GAME_FILE, AchievementStorage.FILE_NAME];

    private readonly LocalFileSystem files = new();

    public bool Exists(string path) => IsStore(path) || files.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes) =>
        IsStore(path) ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : files.ReadAllBytes(path, maxBytes);

    public Stream Create(string path) => files.Create(path);

    public void Flush(Stream file) => files.Flush(file);

    public void Move(string source, string destination, bool overwrite) => files.Move(source, destination, overwrite);

    public void FlushDirectory(string directory) => files.FlushDirectory(directory);

    public void Delete(string path) => files.Delete(path);

    public void CreateDirectory(string path) => files.CreateDirectory(path);

    private static bool IsStore(string path) => stores.Contains(Path.GetFileName(path));
}
