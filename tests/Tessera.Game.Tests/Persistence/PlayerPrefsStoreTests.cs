/*
 * Pins down the key-value store behind IPlayerPrefs, whose values live in a map in memory and
 * reach the file at DataGamePath through Save or DeleteAll. The first use loads the store and
 * creates the file if there is none. Restart drops what is in memory, so a value read after it
 * must come from the file, and many tests use that to tell a saved change from an unsaved one.
 */
using Tessera.Engine;

public sealed class PlayerPrefsStoreTests : StoreFixture
{
    [Fact]
    public void The_first_use_on_a_fresh_install_creates_the_file_with_an_empty_map()
    {
        Assert.False(File.Exists(DataGamePath));

        Assert.False(IPlayerPrefs.HasKey("COIN"));

        Assert.True(File.Exists(DataGamePath));
        Restart();
        Assert.Empty(IPlayerPrefs.GameData.data!);
        Assert.Empty(Host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Values_reach_the_file_only_at_a_save()
    {
        IPlayerPrefs.SetInt("COIN", 5);
        // Read after SetInt on purpose: that first use has already created the file with an empty
        // map, so there are bytes to compare with.
        var before = File.ReadAllBytes(DataGamePath);

        Assert.Equal(5, IPlayerPrefs.GetInt("COIN", 0));
        Assert.Equal(before, File.ReadAllBytes(DataGamePath));

        IPlayerPrefs.Save();
        Restart();
        Assert.Equal(5, IPlayerPrefs.GetInt("COIN", 0));
    }

    [Fact]
    public void Values_not_saved_are_lost_with_the_run()
    {
        IPlayerPrefs.SetInt("COIN", 5);
        IPlayerPrefs.Save();
        IPlayerPrefs.SetInt("COIN", 9);
        Restart();

        // The 9 was set after the last save and lived only in memory, so the next run sees the
        // saved 5.
        Assert.Equal(5, IPlayerPrefs.GetInt("COIN", 0));
    }

    [Fact]
    public void An_absent_key_changes_nothing_and_is_never_present()
    {
        IPlayerPrefs.SetInt("COIN", 5);

        IPlayerPrefs.Set(null, 1);
        IPlayerPrefs.DeleteKey(null);
        IPlayerPrefs.DeleteKey("not there");

        Assert.False(IPlayerPrefs.HasKey(null));
        Assert.Equal(3, IPlayerPrefs.GetInt(null, 3));
        // COIN is still the one key, so the set with a null key added no entry and the two deletes
        // removed none.
        Assert.Equal(["COIN"], IPlayerPrefs.GameData.data!.Keys);
    }

    /// <summary>
    /// Each row holds a name for the call, the call itself and whether it loads the store.
    /// </summary>
    public static TheoryData<string, Action, bool> NullKeyUses() => new()
    {
        { "HasKey", () => IPlayerPrefs.HasKey(null), true },
        { "Get", () => IPlayerPrefs.GetInt(null, 3), true },
        { "DeleteKey", () => IPlayerPrefs.DeleteKey(null), true },
        { "Set", () => IPlayerPrefs.Set(null, 1), false },
    };

    [Theory]
    [MemberData(nameof(NullKeyUses))]
    public void A_null_key_still_loads_the_store_except_for_a_set(string use, Action act, bool loads)
    {
        act();

        // On a fresh install the first load creates the file, so the file's existence shows
        // whether the call loaded the store. The name is compared with itself only to appear in a
        // failure message.
        Assert.Equal((use, loads), (use, File.Exists(DataGamePath)));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        IPlayerPrefs.SetInt("COIN", 5);

        Assert.False(IPlayerPrefs.HasKey("coin"));
        Assert.Equal(0, IPlayerPrefs.GetInt("coin", 0));
    }

    [Fact]
    public void An_empty_store_answers_the_defaults()
    {
        Assert.Equal(0, IPlayerPrefs.GetInt("COIN", 0));
        Assert.True(IPlayerPrefs.GetBool("sfxmode", true));
        Assert.Equal(0.25f, IPlayerPrefs.GetFloat("volume", 0.25f));
        Assert.Equal("none", IPlayerPrefs.GetString("GAME_MODE", "none"));
    }

    [Fact]
    public void A_stored_null_reads_as_absent_for_objects_and_as_the_default_for_numbers()
    {
        IPlayerPrefs.Set("CURRENT_BOARD", null);

        Assert.True(IPlayerPrefs.HasKey("CURRENT_BOARD"));
        // The default passed here is a real board, so getting null proves that the stored null
        // wins over the default. An int cannot hold null, so the next read falls back to its
        // default, 4.
        Assert.Null(IPlayerPrefs.Get<IArray?>("CURRENT_BOARD", new IArray(1, 1)));
        Assert.Equal(4, IPlayerPrefs.GetInt("CURRENT_BOARD", 4));
    }

    [Fact]
    public void A_value_of_another_type_reads_as_the_default_with_a_warning()
    {
        IPlayerPrefs.SetString("COIN", "many");

        IPlayerPrefs.Set("CURRENT_BOARD", null);

        Assert.Equal(3, IPlayerPrefs.GetInt("COIN", 3));
        Assert.Equal(4, IPlayerPrefs.GetInt("CURRENT_BOARD", 4));
        var warnings = Host.Log.Messages(LogLevel.Warning);
        Assert.Contains(warnings, message => message.Contains("COIN is a String, not a Int32", StringComparison.Ordinal));
        Assert.Contains(warnings, message => message.Contains("CURRENT_BOARD is a null, not a Int32", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_object_is_the_callers_object_not_a_copy()
    {
        var ids = new List<string> { "a" };
        IPlayerPrefs.Set("CURRENT_PIECE", ids);

        // The store keeps the reference, so a later change to the list by its owner also changes
        // the stored value, without another Set.
        Assert.Same(ids, IPlayerPrefs.Get<List<string>?>("CURRENT_PIECE", null));
    }

    [Fact]
    public void DeleteKey_removes_the_key_without_writing_the_file()
    {
        IPlayerPrefs.SetInt("COIN", 5);
        IPlayerPrefs.Save();

        IPlayerPrefs.DeleteKey("COIN");

        Assert.False(IPlayerPrefs.HasKey("COIN"));
        Restart();
        // The delete touched only the map in memory. The file still holds the 5 from the earlier
        // save, and the next run brings the key back.
        Assert.Equal(5, IPlayerPrefs.GetInt("COIN", 0));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_writes_the_empty_file()
    {
        IPlayerPrefs.SetInt("COIN", 5);
        IPlayerPrefs.Save();

        IPlayerPrefs.DeleteAll();

        Assert.False(IPlayerPrefs.HasKey("COIN"));
        // Unlike DeleteKey, DeleteAll needs no Save after it: the restarted store is already
        // empty.
        Restart();
        Assert.Empty(IPlayerPrefs.GameData.data!);
    }

    [Fact]
    public void A_store_whose_map_is_absent_gets_one_on_the_first_set()
    {
        // Saves a null map to show that null survives the file. HasKey must then answer false
        // without a map, and SetInt must create one before it can store the 2.
        IPlayerPrefs.GameData.data = null;
        IPlayerPrefs.Save();
        Restart();

        Assert.Null(IPlayerPrefs.GameData.data);
        Assert.False(IPlayerPrefs.HasKey("COIN"));
        IPlayerPrefs.SetInt("COIN", 2);
        Assert.Equal(2, IPlayerPrefs.GetInt("COIN", 0));
    }

    [Fact]
    public void The_maintenance_listing_names_the_files_of_the_data_directory()
    {
        IPlayerPrefs.SetInt("COIN", 1);
        IPlayerPrefs.Save();

        var names = IPlayerPrefs.FileData.GetNamesFile();

        Assert.Contains(IPlayerPrefs.DATA_GAME_FILE, names);
        Assert.Contains("File Name: " + IPlayerPrefs.DATA_GAME_FILE, Host.Log.Messages(LogLevel.Info));
        IPlayerPrefs.FileData.ClearSaveFile();
        Assert.False(IPlayerPrefs.FileData.Exists(IPlayerPrefs.DATA_GAME_FILE));
    }
}
