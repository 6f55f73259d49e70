/*
 * Replaces Storage.Files with a FaultyDisk, or blocks the place of the game-data file with a
 * directory, and then plays on. Files a test needs are put in place first, while the disk still
 * works. The results are read from the board, IPlayerPrefs.CannotSave, the error log and the
 * SaveNotice, and Snapshot compares the data directory before and after. One test gives the
 * working disk back in mid-run to see saving recover.
 */
using Tessera.Engine;
using Vantor;

/// <summary>
/// The game on a disk that refuses its files: it starts, plays with its progress in memory, leaves every
/// file it found as it was, says why in a "[Data]" line and tells the player once.
/// </summary>
public sealed class StorageFailureTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    /// <summary>
    /// The state of the game-data file when the run on the refusing disk begins.
    /// </summary>
    public enum Found
    {
        Nothing,
        GoodFile,
        DamagedFile,
    }

    [Theory]
    [InlineData(true, Found.Nothing)]
    [InlineData(true, Found.GoodFile)]
    [InlineData(true, Found.DamagedFile)]
    [InlineData(false, Found.Nothing)]
    [InlineData(false, Found.GoodFile)]
    public void The_game_plays_on_a_read_only_or_full_disk_and_leaves_its_files_alone(bool readOnly, Found found)
    {
        var dataGame = Path.Combine(Host.DataDirectory, IPlayerPrefs.DATA_GAME_FILE);
        // Prepare sets the level up without starting it, so that Start can come after the disk has
        // been replaced.
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        if (found == Found.GoodFile)
        {
            Settings.Coin = 250;
            IPlayerPrefs.Save();
        }
        else if (found == Found.DamagedFile)
        {
            File.WriteAllBytes(dataGame, [0, 1, 2, 3, 42]);
        }
        NewRun();
        // Taken just before the disk is replaced, so a difference found later was made while the
        // disk was refusing. Logs are compared only in the read-only case.
        var before = Snapshot(readOnly);
        Storage.Files = readOnly ? FaultyDisk.ReadOnlyDisk() : FaultyDisk.FullDisk();

        Start();
        Drop(At(0), 4, 4);
        Host.RunFrame();

        Assert.Equal(1, Board[4, 4].value);
        Assert.True(GameManager.IsState(GameState.Playing));
        // Only the good file gives its 250 coins back. With no file or a damaged one the game
        // starts from 0.
        Assert.Equal(found == Found.GoodFile ? 250 : 0, Settings.Coin);
        Assert.True(IPlayerPrefs.CannotSave);
        Assert.Contains(Host.Log.Messages(LogLevel.Error), line => line.StartsWith("[Data] ", StringComparison.Ordinal));
        Assert.Equal(before, Snapshot(readOnly));
        var notice = SceneObject.FindFirstOfType<SaveNotice>()!;
        Assert.True(notice.IsShowing);
        Assert.Equal(SaveNotice.TEXT, notice.label!.Text);

        // Runs past the whole time of showing and fading, with 0.1 seconds to spare, so the notice
        // must be gone.
        Host.Advance(SaveNotice.SHOW_SECONDS + SaveNotice.FADE_SECONDS + 0.1f);
        Assert.False(notice.IsShowing);
        // Another move while saving is still impossible: it must be played, but must not bring the
        // notice back.
        Drop(At(0), 6, 6);
        Host.RunFrame();
        Assert.Equal(1, Board[6, 6].value);
        Assert.False(notice.IsShowing);
        Assert.Equal(before, Snapshot(readOnly));
    }

    [Fact]
    public void The_home_screen_which_opens_first_tells_the_player_when_the_game_data_cannot_be_written()
    {
        // A directory where the game-data file belongs: nothing can replace it.
        Directory.CreateDirectory(Path.Combine(Host.DataDirectory, IPlayerPrefs.DATA_GAME_FILE));
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        PrivacyStatement.Accepted = true;
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);

        Host.LoadScene(HomeScene.BUILD_INDEX);
        Host.RunFrames(2);

        Assert.True(IPlayerPrefs.CannotSave);
        // The home scene is still the active one, so the notice below was shown there and not by
        // the game scene.
        Assert.Equal(HomeScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        var notice = SceneObject.FindFirstOfType<SaveNotice>()!;
        Assert.True(notice.IsShowing);
        Assert.Equal(SaveNotice.TEXT, notice.label!.Text);
    }

    [Fact]
    public void A_save_that_fails_later_keeps_the_previous_file_says_so_once_and_a_later_one_catches_up()
    {
        var dataGame = Path.Combine(Host.DataDirectory, IPlayerPrefs.DATA_GAME_FILE);
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Drop(At(0), 1, 1);
        Host.RunFrame();
        // The drop at 1, 1 was saved on a working disk, and these bytes must outlast the failures
        // that follow.
        var saved = File.ReadAllBytes(dataGame);
        Assert.False(IPlayerPrefs.CannotSave);

        // The disk is replaced in mid-run, so the two drops that follow stay in memory only.
        Storage.Files = FaultyDisk.FullDisk(room: 100);
        Drop(At(0), 2, 2);
        Host.RunFrame();
        Drop(At(0), 3, 3);
        Host.RunFrame();

        // All three drops are on the board in memory, although the file still knows only the
        // first.
        Assert.Equal(3, Board.data.Count(s => s.value == 1));
        Assert.Equal(saved, File.ReadAllBytes(dataGame));
        // A failed save must also remove its temporary file and not leave a partial one beside the
        // good file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(dataGame)!, "*" + AtomicFile.TEMPORARY_SUFFIX));
        var failures = Host.Log.Messages(LogLevel.Error).Where(line => line.StartsWith("[Data] Progress could not be saved", StringComparison.Ordinal));
        // There were two moves on the full disk but there is only one error line, so repeated
        // failures are not logged again.
        Assert.Single(failures);
        Assert.True(SceneObject.FindFirstOfType<SaveNotice>()!.IsShowing);

        // With a working disk back, the next move's save holds the whole board, including the two
        // drops that could not be saved before.
        Storage.Files = new LocalFileSystem();
        Drop(At(0), 5, 5);
        Host.RunFrame();

        Assert.False(IPlayerPrefs.CannotSave);
        Assert.True(Host.Log.Contains(LogLevel.Info, "[Data] Progress is saved again."));
        NewRun();
        // After NewRun the board comes from the file: the drops at 1, 1 and 2, 2 and 3, 3 and 5, 5
        // make four squares.
        Assert.Equal(4, Settings.CurrentBoard!.data.Count(s => s.value == 1));
    }

    [Fact]
    public void Preferences_the_disk_refuses_stay_in_memory_and_their_file_stays_as_it_was()
    {
        var prefs = Path.Combine(Host.DataDirectory, PlayerPrefs.FILE_NAME);
        // The file found is not valid JSON, and it must still be left exactly as it is.
        File.WriteAllText(prefs, "not json");
        var before = Snapshot(true);
        Storage.Files = FaultyDisk.ReadOnlyDisk();
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);

        // VibrateMode is kept in the engine's PlayerPrefs and not in the game data, so this change
        // concerns the damaged file above.
        Settings.VibrateMode = true;
        Host.RunFrame();
        Host.Quit();

        Assert.True(Settings.VibrateMode);
        // Compared after Quit, so an attempt to write during shutdown is covered too.
        Assert.Equal(before, Snapshot(true));
        Assert.Contains(Host.Log.Messages(LogLevel.Error), line => line.Contains(PlayerPrefs.FILE_NAME, StringComparison.Ordinal));
    }

    // Every file of the data directory with its content; a full disk may still rename the old log aside.
    // SQLite opens the leaderboard's file itself, past the refusing disk, so that file is not the disk's;
    // its journal comes and goes with the database's own worker, so those files are never read.
    private List<(string Name, string Content)> Snapshot(bool withLogs) =>
        [.. Directory.GetFiles(Host.DataDirectory)
            .Where(path => withLogs || !path.EndsWith(".log", StringComparison.Ordinal))
            .Where(path => !Path.GetFileName(path).StartsWith(LeaderboardDatabase.FILE_NAME, StringComparison.Ordinal))
            .Select(path => (Name: Path.GetFileName(path), Content: Convert.ToBase64String(File.ReadAllBytes(path))))
            .OrderBy(file => file.Name, StringComparer.Ordinal)];
}
