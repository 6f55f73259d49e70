/*
 * Plays one run on a SmallDisk to leave a good save and a log, then plays again on the same disk,
 * first filled up and then remounted read-only. Each later run loads the saved game, drops a piece
 * and must go on in memory. The saved bytes must stay the same and no temporary file may remain.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The real thing: the game on a tmpfs that is full, then read-only, with a good file and its log on it.</summary>
public sealed class SmallDiskTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    [SmallDiskFact]
    public void On_a_full_and_then_a_read_only_disk_the_game_starts_plays_and_keeps_its_file_and_log()
    {
        using var disk = SmallDisk.Mount();
        var resource = Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot));
        var dataGame = Path.Combine(disk.Directory, IPlayerPrefs.DATA_GAME_FILE);

        NewRun(disk.Directory);
        Play(resource, LevelResource.GameMode.Level);
        Settings.Coin = 250;
        Drop(At(0), 1, 1);
        Host.RunFrame();
        var saved = File.ReadAllBytes(dataGame);
        Log.CloseFile();

        // The full disk has to come first, because Fill could write nothing to a disk that is
        // already read-only.
        foreach (var readOnly in new[] { false, true })
        {
            if (readOnly)
            {
                disk.MakeReadOnly();
            }
            else
            {
                disk.Fill();
            }

            NewRun(disk.Directory);
            Play(resource, LevelResource.GameMode.Level);
            Drop(At(0), 4, 4);
            Host.RunFrame();
            if (!readOnly)
            {
                // The failed save gave its room back; the log's next lines find none.
                disk.Fill();
            }
            for (var i = 0; i < 200; i++)
            {
                Log.Info("[Test] a line the full disk has no room for, number {0}", i);
            }
            // Linux refuses to remount a file system read-only while a file on it is open for
            // writing, so the log must be closed before the next pass.
            Log.CloseFile();

            Assert.Equal(250, Settings.Coin);
            // This square comes from the saved run and the one at 4, 4 from this pass.
            Assert.Equal(1, Board[1, 1].value);
            Assert.Equal(1, Board[4, 4].value);
            Assert.True(GameManager.IsState(GameState.Playing));
            Assert.True(IPlayerPrefs.CannotSave);
            Assert.Contains(Host.Log.Messages(LogLevel.Error), line => line.StartsWith("[Data] Progress could not be saved", StringComparison.Ordinal));
            Assert.Equal(saved, File.ReadAllBytes(dataGame));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(dataGame)!, "*" + AtomicFile.TEMPORARY_SUFFIX));
        }
    }
}
