using System.Runtime.InteropServices;

namespace Tessera.Engine;

/// <summary>
/// Flushes a directory's entries to the disk (fsync on the directory), which the runtime has no call for.
/// Linux and macOS only: Windows commits a rename with the file system's own journal.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        var descriptor = open(directory, ReadOnly);
        if (descriptor < 0)
        {
            throw new IOException($"The directory {directory} could not be opened to flush it (error {Marshal.GetLastPInvokeError()}).");
        }
        try
        {
            if (fsync(descriptor) != 0)
            {
                throw new IOException($"The directory {directory} could not be flushed to the disk (error {Marshal.GetLastPInvokeError()}).");
            }
        }
        finally
        {
            _ = close(descriptor);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
