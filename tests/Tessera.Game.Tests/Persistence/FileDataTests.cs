using Tessera.Engine;

/// <summary>The file work of the store beyond the game-data file: the maintenance listing and clearing of the data directory.</summary>
public sealed class FileDataTests : StoreFixture
{
    [Fact]
    public void The_data_directory_lists_and_clears_file_by_file_with_a_log_line_each()
    {
        var directory = IPlayerPrefs.FileData.DeviceDataPath;
        Directory.CreateDirectory(directory);
        foreach (var name in new[] { "a.dat", "DataGame" })
        {
            File.WriteAllText(directory + name, name);
        }
        Host.Log.Clear();
        var listed = Directory.GetFiles(directory);

        var names = IPlayerPrefs.FileData.GetNamesFile();

        Assert.Equal([.. listed.Select(path => path[directory.Length..])], names);
        Assert.Contains("a.dat", names);
        Assert.Contains("DataGame", names);
        Assert.Equal([.. names.Select(name => "File Name: " + name)], Host.Log.Messages(LogLevel.Info));
        Host.Log.Clear();
        listed = Directory.GetFiles(directory);

        IPlayerPrefs.FileData.ClearSaveFile();

        Assert.Empty(Directory.GetFiles(directory));
        Assert.Equal([directory, .. listed.Select(path => "deleted " + path)], Host.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Exists_and_DeleteFile_work_on_a_name_in_the_data_directory()
    {
        Directory.CreateDirectory(IPlayerPrefs.FileData.DeviceDataPath);
        File.WriteAllText(IPlayerPrefs.FileData.DeviceDataPath + "achievements.dat", "x");

        Assert.True(IPlayerPrefs.FileData.Exists("achievements.dat"));
        IPlayerPrefs.FileData.DeleteFile("achievements.dat");

        Assert.False(IPlayerPrefs.FileData.Exists("achievements.dat"));
        Assert.False(File.Exists(IPlayerPrefs.FileData.DeviceDataPath + "achievements.dat"));
    }

    [Fact]
    public void A_save_makes_the_data_directory_when_it_is_gone()
    {
        IPlayerPrefs.SetInt("COIN", 9);
        Directory.Delete(Host.DataDirectory, recursive: true);

        IPlayerPrefs.Save();
        Restart();

        Assert.Equal(9, IPlayerPrefs.GetInt("COIN", 0));
    }

    [Fact]
    public void Damaged_files_kept_within_one_second_are_numbered_from_1()
    {
        var path = IPlayerPrefs.FileData.DeviceDataPath + IPlayerPrefs.DATA_GAME_FILE;
        Directory.CreateDirectory(IPlayerPrefs.FileData.DeviceDataPath);
        List<string?> kept;
        do
        {
            foreach (var copy in DamagedCopies())
            {
                File.Delete(copy);
            }
            kept = [];
            for (var i = 0; i < 3; i++)
            {
                File.WriteAllText(path, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                kept.Add(IPlayerPrefs.FileData.KeepDamaged(IPlayerPrefs.DATA_GAME_FILE));
            }
        }
        while (!kept[2]!.StartsWith(kept[0]!, StringComparison.Ordinal));

        Assert.Equal([kept[0], kept[0] + "-1", kept[0] + "-2"], kept);
        Assert.Equal(["0", "1", "2"], kept.Select(copy => File.ReadAllText(copy!)));
        Assert.Null(IPlayerPrefs.FileData.KeepDamaged(IPlayerPrefs.DATA_GAME_FILE));
    }
}
