using System.Diagnostics;

/// <summary>A real, tiny file system: a tmpfs of 64 KiB mounted on a directory of its own, for as long as the object lives.</summary>
public sealed class SmallDisk : IDisposable
{
    public const string SIZE = "64k";

    private SmallDisk(string directory) => Directory = directory;

    public string Directory { get; }

    /// <summary>Whether this machine lets the tests mount one (Linux, as root); asked once.</summary>
    public static bool CanMount { get; } = Probe();

    public static SmallDisk Mount()
    {
        var directory = Path.Combine(Path.GetTempPath(), "tessera-disk-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(directory);
        Run("mount", "-t", "tmpfs", "-o", "size=" + SIZE, "tmpfs", directory);
        return new SmallDisk(directory);
    }

    /// <summary>Fills what room is left with one file, so the next write finds no space.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Directory, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[512];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
        }
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Directory);

    public void Dispose()
    {
        Run("umount", "-l", Directory);
        System.IO.Directory.Delete(Directory);
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return false;
        }
        try
        {
            Mount().Dispose();
            return true;
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start.");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {error}");
        }
    }
}

/// <summary>A test on a real tiny disk: skipped cleanly where mounting is refused.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount)
        {
            Skip = "Mounting a tmpfs is refused here; the faulty-disk tests cover the same failures.";
        }
    }
}
