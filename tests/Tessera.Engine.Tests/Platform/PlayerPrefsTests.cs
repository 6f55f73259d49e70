/*
 * Checks the static preference store across simulated runs: a HeadlessHost on a directory stands
 * for one run, and a second host on the same directory must read what the first one saved. The
 * tests cover types and defaults, when changes reach prefs.json, and what happens when that file
 * is damaged or its place is taken. Hosts must be disposed one before the next, because
 * PlayerPrefs is shared by the whole process.
 */
namespace Tessera.Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own directory, so values saved by one test cannot show
    /// up in another.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "tessera-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws when the directory is missing, so it has to exist by the time a test ends.
    /// </summary>
    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void Saved_values_come_back_in_a_later_run_with_their_types()
    {
        using (new HeadlessHost(directory))
        {
            PlayerPrefs.SetInt("vibrate", 1);
            PlayerPrefs.SetFloat("MusicVolume", 0.35f);
            // JSON has no number for infinity, so this value checks that the saved form can carry
            // it anyway.
            PlayerPrefs.SetFloat("odd", float.PositiveInfinity);
            PlayerPrefs.SetString("KEY_CURRENT_LANGUAGE", "en \"quoted\" ünïcode");
            PlayerPrefs.SetString("gone", "x");
            PlayerPrefs.DeleteKey("gone");
            PlayerPrefs.Save();
        }

        using var later = new HeadlessHost(directory);
        Assert.Equal(1, PlayerPrefs.GetInt("vibrate"));
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("MusicVolume"));
        Assert.Equal(float.PositiveInfinity, PlayerPrefs.GetFloat("odd"));
        Assert.Equal("en \"quoted\" ünïcode", PlayerPrefs.GetString("KEY_CURRENT_LANGUAGE"));
        Assert.False(PlayerPrefs.HasKey("gone"));
    }

    [Fact]
    public void Reading_a_preference_again_and_again_allocates_nothing_and_a_new_data_directory_is_read_afresh()
    {
        using (var host = new HeadlessHost(directory))
        {
            PlayerPrefs.SetInt("ColourMarks", 1);
            PlayerPrefs.Save();
            // This read comes before the measurement, so one-time work of a first call is not
            // counted against the loop.
            Assert.Equal(1, PlayerPrefs.GetInt("ColourMarks"));

            var before = GC.GetAllocatedBytesForCurrentThread();
            var sum = 0;
            for (var i = 0; i < 1000; i++)
            {
                sum += PlayerPrefs.GetInt("ColourMarks");
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(1000, sum);
        }

        var other = directory + "-other";
        try
        {
            using var elsewhere = new HeadlessHost(other);
            // The key was saved as 1 in the first directory; 0 here shows that values held in
            // memory do not follow into another directory.
            Assert.Equal(0, PlayerPrefs.GetInt("ColourMarks"));
        }
        finally
        {
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void Missing_keys_and_other_types_give_the_default()
    {
        using var host = new HeadlessHost(directory);
        PlayerPrefs.SetString("text", "1");

        // The stored string "1" is not converted to a number: a value of another type counts as
        // missing and the default 7 comes back.
        Assert.Equal(7, PlayerPrefs.GetInt("text", 7));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("missing", 0.5f));
        Assert.Equal("fallback", PlayerPrefs.GetString("missing", "fallback"));
        Assert.Equal("", PlayerPrefs.GetString("missing"));

        // A set with another type replaces the entry, so the key now answers as an int and the
        // string read falls back to its default.
        PlayerPrefs.SetInt("text", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("text"));
        Assert.Equal("none", PlayerPrefs.GetString("text", "none"));
    }

    [Fact]
    public void Unsaved_changes_are_lost_and_quitting_saves()
    {
        using (new HeadlessHost(directory))
        {
            // Disposing the host without Save or Quit drops this value, which the next host
            // confirms before it tests the quitting path.
            PlayerPrefs.SetInt("unsaved", 1);
        }
        using (var host = new HeadlessHost(directory))
        {
            Assert.False(PlayerPrefs.HasKey("unsaved"));
            PlayerPrefs.SetInt("on quit", 2);
            host.Quit();
        }

        using var later = new HeadlessHost(directory);
        Assert.Equal(2, PlayerPrefs.GetInt("on quit"));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var host = new HeadlessHost(directory);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.Save();

        // The pattern would also catch a leftover whose name begins with prefs, so a single match
        // shows that both saves cleaned up.
        Assert.Equal(["prefs.json"], Directory.GetFiles(directory, "prefs*").Select(Path.GetFileName));
        var text = File.ReadAllText(Path.Combine(directory, "prefs.json"));
        Assert.DoesNotContain("\"a\"", text, StringComparison.Ordinal);
        Assert.Contains("\"b\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_with_a_warning_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(directory);
        File.WriteAllText(Path.Combine(directory, "prefs.json"), "{ not json");
        using var host = new HeadlessHost(directory);

        Assert.Equal(-1, PlayerPrefs.GetInt("anything", -1));
        Assert.Single(host.Log.Messages(LogLevel.Warning));
        // The damaged text must survive unchanged under the new name, so that it can still be
        // inspected or recovered.
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(directory, "prefs.json.bad")));
    }

    [Fact]
    public void A_directory_in_the_files_place_is_logged_and_left_alone_while_the_values_live_in_memory()
    {
        var inTheWay = Directory.CreateDirectory(Path.Combine(directory, "prefs.json")).FullName;
        // A file inside makes the directory non-empty, so the last checks can tell whether the
        // store emptied, replaced or renamed it.
        File.WriteAllText(Path.Combine(inTheWay, "kept"), "not ours");
        using var host = new HeadlessHost(directory);

        PlayerPrefs.SetInt("vibrate", 1);
        PlayerPrefs.Save();

        Assert.Equal(1, PlayerPrefs.GetInt("vibrate"));
        // The full error list is compared, so starting up and then saving must report the
        // directory once in total, not once for each attempt.
        Assert.Equal(["The preference file " + inTheWay + " is a directory; the preferences live in memory only for this run."], host.Log.Messages(LogLevel.Error));
        Assert.Equal(["kept"], Directory.GetFileSystemEntries(inTheWay).Select(Path.GetFileName));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(directory, "prefs*").Select(Path.GetFileName));
    }
}
