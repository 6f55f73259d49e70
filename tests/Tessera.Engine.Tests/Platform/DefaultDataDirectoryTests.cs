/*
 * Checks where data goes when no directory is set: under XDG_DATA_HOME if that is an absolute
 * path, otherwise under the user's home. Each test saves the variable, clears PersistentDataPath
 * so that the next read works it out anew, and puts the variable back in a finally block.
 */
namespace Tessera.Engine.Tests;

/// <summary>The data directory that follows the environment; these tests change the process's environment, so they run alone.</summary>
[Collection(ProcessEnvironment.NAME)]
public sealed class DefaultDataDirectoryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_default_data_directory_follows_xdg_data_home()
    {
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var xdg = Path.Combine(host.DataDirectory, "xdg");
        try
        {
            Application.PersistentDataPath = null;
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Assert.Equal(Path.Combine(xdg, "Tessera"), Application.PersistentDataPath);
            // Reading the path has also created the directory.
            Assert.True(Directory.Exists(Path.Combine(xdg, "Tessera")));

            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            // Cleared again after the change, so that the path found for the first value is not
            // what gets tested.
            Application.PersistentDataPath = null;
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A relative value is ignored and the fallback under the home directory is used.
            Assert.Equal(Path.Combine(home, ".local", "share", "Tessera"), Path.GetFullPath(Application.PersistentDataPath));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
            // Points the host back at its own directory before it is disposed.
            Application.PersistentDataPath = host.DataDirectory;
        }
    }

    [Fact]
    public void Reading_a_preference_from_the_default_data_directory_allocates_nothing()
    {
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var directory = Path.Combine(host.DataDirectory, "prefs");
        // A host of its own, so that the cleared path and the preference do not touch the shared
        // one.
        using var own = new HeadlessHost(directory);
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", directory);
            Application.PersistentDataPath = null;
            // Set before the measurement, so that finding the directory and loading the
            // preferences is not counted.
            PlayerPrefs.SetInt("ColourMarks", 1);

            var before = GC.GetAllocatedBytesForCurrentThread();
            var sum = 0;
            for (var i = 0; i < 1000; i++)
            {
                sum += PlayerPrefs.GetInt("ColourMarks");
            }
            // The counter covers this thread alone, so work on other threads cannot disturb it;
            // even one small allocation per read would add up over 1000 reads.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Each read gives 1, so the sum proves that the stored value was found and not a
            // default of 0.
            Assert.Equal(1000, sum);
            // Confirms that the reads really ran against the default directory; it comes last
            // because building the path allocates.
            Assert.Equal(Path.Combine(directory, "Tessera"), Application.PersistentDataPath);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
