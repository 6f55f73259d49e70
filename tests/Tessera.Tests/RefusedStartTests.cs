/*
 * Starts the built program with data or arguments it must refuse, and checks the exit code, the
 * message and that no frame was shown. One test damages a private copy of the program's folder and
 * the other passes an impossible level to the normal build. Both go through WindowRun, which
 * points XDG_DATA_HOME at a temporary directory, so the log lands under its Tessera folder.
 */
namespace Tessera.Tests;

/// <summary>
/// The data is checked while the window opens; a start it refuses still ends with the code and the message it
/// always had, and the game never starts on it.
/// </summary>
public sealed class RefusedStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so both directories are fresh every time and
    /// Dispose removes them afterwards.
    /// </summary>
    private readonly string dataHome = Directory.CreateTempSubdirectory("tessera-refused-").FullName;
    private readonly string program = Directory.CreateTempSubdirectory("tessera-program-").FullName;

    public void Dispose()
    {
        Directory.Delete(dataHome, recursive: true);
        Directory.Delete(program, recursive: true);
    }

    [WindowFact]
    public void Broken_data_stops_the_start_with_its_message_in_the_log_and_code_3()
    {
        // The copy comes first: it creates the assets folder, and File.Copy without overwrite
        // would throw if GameConfig.json were already there. Breaking the file in the shared build
        // output would spoil other tests.
        CopyProgram();
        File.WriteAllText(Path.Combine(program, "assets", "GameConfig.json"), """{ "ScoreOneBlock": 0 }""");

        var (exitCode, output) = WindowRun.TesseraIn(program, dataHome, TimeSpan.FromMinutes(2), null, null, "--frames", "30");

        Assert.True(exitCode == 3, $"Tessera exited with {exitCode}:\n{output}");
        var log = File.ReadAllText(Path.Combine(dataHome, "Tessera", "Player.log"));
        Assert.Contains("Tessera cannot start: GameConfig.json: field 'ScoreOneBlock': must be above 0, is 0.", log, StringComparison.Ordinal);
        Assert.DoesNotContain("First frame shown", output, StringComparison.Ordinal);
        Assert.DoesNotContain("ends on an error", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_level_past_the_last_is_refused_with_code_2_before_any_frame()
    {
        var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), "--level", "9999", "--frames", "30");

        Assert.True(exitCode == 2, $"Tessera exited with {exitCode}:\n{output}");
        Assert.Contains("--level 9999: there are ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("First frame shown", output, StringComparison.Ordinal);
    }

    private void CopyProgram()
    {
        // Folders are made before files because File.Copy does not create missing ones.
        var from = AppContext.BaseDirectory;
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(program, Path.GetRelativePath(from, directory)));
        }
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(program, Path.GetRelativePath(from, file)));
        }
    }
}
