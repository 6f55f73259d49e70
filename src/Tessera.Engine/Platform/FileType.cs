using System.Runtime.InteropServices;

namespace Tessera.Engine;

/// <summary>
/// Whether a path names a regular file, links followed. A named pipe blocks the read that opens it and a
/// device never ends, so the stores read only regular files. Asked of the system where the runtime does
/// not tell: Linux (statx) and macOS (stat); elsewhere every file counts as regular and only the size
/// bound of the read holds.
/// </summary>
internal static partial class FileType
{
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int CurrentDirectory = -100;
    private const uint TypeField = 1;

    // The offset of the 16-bit mode in the status each system fills: struct statx, and macOS's struct stat.
    private const int LinuxModeOffset = 28;
    private const int MacModeOffset = 4;
    private const int StatusBytes = 256;

    /// <summary>False only when the system says the path is something else; a path it cannot look at is left to the open.</summary>
    public static bool IsRegular(string path)
    {
        try
        {
            return AskSystem(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the call (an old C library) keeps the size bound of the read.
            return true;
        }
    }

    private static bool AskSystem(string path)
    {
        var status = new byte[StatusBytes];
        int offset;
        if (OperatingSystem.IsLinux())
        {
            if (statx(CurrentDirectory, path, 0, TypeField, status) != 0)
            {
                return true;
            }
            offset = LinuxModeOffset;
        }
        else if (OperatingSystem.IsMacOS())
        {
            if (stat(path, status) != 0)
            {
                return true;
            }
            offset = MacModeOffset;
        }
        else
        {
            return true;
        }
        return (BitConverter.ToUInt16(status, offset) & TypeMask) == Regular;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
