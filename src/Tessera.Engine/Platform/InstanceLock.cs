namespace Tessera.Engine;

/// <summary>
/// Keeps a second process off a data directory: an exclusive lock on "instance.lock" in it, held for as long
/// as this object lives. The lock belongs to the open file, so the system frees it however the process ends,
/// a kill included: a lock file left behind never keeps a later start out.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "instance.lock";

    // What the system says of a file another process holds locked: EWOULDBLOCK on Linux and on macOS,
    // the sharing and lock violations on Windows.
    private static readonly int[] heldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream? file;

    private InstanceLock(FileStream? file, string? problem)
    {
        this.file = file;
        Problem = problem;
    }

    /// <summary>Why no lock is held although no other process holds one (a data directory that cannot hold the file), or null.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>. False when another process holds it. True otherwise, also
    /// when the lock file cannot be made at all (then <see cref="Problem"/> says why): a directory that cannot hold
    /// one file cannot hold saves either, so there is nothing two processes could overwrite.
    /// </summary>
    public static bool TryAcquire(string directory, out InstanceLock instanceLock)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var path = Path.Combine(directory, FILE_NAME);
        try
        {
            // read access is enough for the lock, and it takes a lock file made read-only
            instanceLock = new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None), null);
            return true;
        }
        catch (IOException exception) when (heldElsewhere.Contains(exception.HResult))
        {
            instanceLock = new InstanceLock(null, null);
            return false;
        }
        catch (Exception exception) when (Storage.IsDiskFailure(exception))
        {
            instanceLock = new InstanceLock(null, $"{path} cannot be made ({exception.Message})");
            return true;
        }
    }

    public void Dispose() => file?.Dispose();
}
