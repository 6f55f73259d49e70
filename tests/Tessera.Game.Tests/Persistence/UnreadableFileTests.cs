using System.Diagnostics;
using System.Runtime.Versioning;
using Tessera.Engine;

/// <summary>
/// Files a store cannot use as they are: one this user may not read is left in place untouched while the
/// game plays on and the save banner says so; a named pipe, a device or an oversized file is set aside
/// unread, and the store saves again.
/// </summary>
public sealed class UnreadableFileTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    public enum Odd
    {
        NamedPipe,
        LinkToDevice,
        Oversized,
    }

    [Theory]
    [InlineData(StoreKind.GameData)]
    [InlineData(StoreKind.Achievements)]
    [InlineData(StoreKind.Preferences)]
    public void A_file_this_user_may_not_read_is_left_as_it_is_and_the_player_is_told(StoreKind store)
    {
        var before = WrittenFile(store);
        Storage.Files = FaultyDisk.DeniedReads();

        PlayWhileUnreadable(store);

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(Host.DataDirectory, store.FileName())));
    }

    [UnlessRootFact]
    [UnsupportedOSPlatform("windows")]
    public void A_game_data_file_without_read_permission_is_left_as_it_is_and_the_player_is_told()
    {
        var before = WrittenFile(StoreKind.GameData);
        var path = Path.Combine(Host.DataDirectory, StoreKind.GameData.FileName());
        File.SetUnixFileMode(path, UnixFileMode.None);

        PlayWhileUnreadable(StoreKind.GameData);

        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(path));
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [UnixTheory]
    [InlineData(StoreKind.GameData, Odd.NamedPipe)]
    [InlineData(StoreKind.GameData, Odd.LinkToDevice)]
    [InlineData(StoreKind.GameData, Odd.Oversized)]
    [InlineData(StoreKind.Achievements, Odd.NamedPipe)]
    [InlineData(StoreKind.Achievements, Odd.LinkToDevice)]
    [InlineData(StoreKind.Achievements, Odd.Oversized)]
    [InlineData(StoreKind.Preferences, Odd.NamedPipe)]
    [InlineData(StoreKind.Preferences, Odd.LinkToDevice)]
    [InlineData(StoreKind.Preferences, Odd.Oversized)]
    public void A_file_that_is_no_store_file_is_set_aside_unread_and_the_store_saves_again(StoreKind store, Odd odd)
    {
        var path = Path.Combine(Host.DataDirectory, store.FileName());
        Make(odd, path);

        Assert.Equal(0, store.Read());

        var kept = Assert.Single(store.SetAside(Host.DataDirectory));
        Assert.Equal(odd == Odd.LinkToDevice, new FileInfo(kept).LinkTarget is not null);
        store.Set(7);
        Host.RunFrame();
        Assert.True(new FileInfo(path).Length is > 0 and < Storage.MAX_FILE_BYTES);
        NewRun();
        Assert.Equal(7, store.Read());
    }

    // A store's file as a run leaves it, with the probe value 5 in it.
    private byte[] WrittenFile(StoreKind store)
    {
        store.Set(5);
        Host.RunFrame();
        NewRun();
        return File.ReadAllBytes(Path.Combine(Host.DataDirectory, store.FileName()));
    }

    private void PlayWhileUnreadable(StoreKind store)
    {
        Assert.Equal(0, store.Read());
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        store.Set(9);
        Drop(At(0), 4, 4);
        Host.Advance(2f);

        Assert.Equal(9, store.Read());
        Assert.True(SceneObject.FindFirstOfType<SaveNotice>()!.IsShowing);
        Assert.Contains(Host.Log.Messages(LogLevel.Error), line => line.Contains(store.FileName(), StringComparison.Ordinal) || line.Contains("Access to the path", StringComparison.Ordinal));
        Host.Quit();
        Storage.Files = new LocalFileSystem();
        Assert.Empty(store.SetAside(Host.DataDirectory));
    }

    private static void Make(Odd odd, string path)
    {
        switch (odd)
        {
            case Odd.NamedPipe:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case Odd.LinkToDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Sparse: three gigabytes that take no room on the disk.
                using (var file = File.Create(path))
                {
                    file.SetLength(3L << 30);
                }
                break;
        }
    }
}

/// <summary>A fact for permissions, which do not stop root: as root it is skipped, saying why.</summary>
public sealed class UnlessRootFactAttribute : FactAttribute
{
    public UnlessRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file permissions only.";
        }
        else if (Environment.IsPrivilegedProcess)
        {
            Skip = "Runs as root, whom file permissions never stop; the denied read is covered by a disk that refuses reads.";
        }
    }
}

/// <summary>A theory of named pipes and device links, which only Unix systems have.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Named pipes and device links on Unix only.";
        }
    }
}
