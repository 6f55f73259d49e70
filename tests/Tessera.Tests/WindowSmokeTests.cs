/*
 * Runs the built game from start to exit and judges it by what it leaves behind: exit code,
 * console output, Player.log, screenshots and X window properties. Runs that need no interaction
 * end by themselves through --frames; the others pass a callback that waits for the first frame in
 * the log, acts on the live process and sends SIGTERM. Results captured in a callback are asserted
 * only after the process has ended, so that its output can go into the failure message.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Raylib_cs;

namespace Tessera.Tests;

/// <summary>The executable opens its window, draws the play scene and saves what it showed.</summary>
[Collection(OneWindow.NAME)]
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// Holds the game's data, the screenshots and any working directory of one test, so a single
    /// recursive delete in Dispose clears everything.
    /// </summary>
    private readonly string dataHome = Directory.CreateTempSubdirectory("tessera-window-").FullName;

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    [WindowFact]
    public void The_window_opens_and_shows_a_picture_not_one_flat_colour()
    {
        var shot = Path.Combine(dataHome, "shot.png");
        var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), "--frames", "90", "--screenshot", shot);

        Assert.True(exitCode == 0, $"Tessera exited with {exitCode}:\n{output}");
        Assert.Contains("First frame shown", output, StringComparison.Ordinal);
        // the frame that builds the first scene is not shown: the first frame on the screen is already full
        var first = Regex.Match(output, @"First frame shown after \d+ ms \((\d+) draw commands");
        var full = Regex.Match(output, @"First full frame shown after \d+ ms \((\d+) draw commands");
        Assert.True(full.Success, output);
        Assert.True(first.Index < full.Index, output);
        Assert.Equal(int.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(full.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.True(File.Exists(shot), $"no screenshot was saved:\n{output}");
        var (width, height, colours) = Measure(shot);
        Assert.Equal((540, 960), (width, height));
        // the board alone has a dozen looks; a blank, black or single-colour window has one or two
        Assert.True(colours > 200, $"the window shows only {colours} colours");
        // The log is read after the exit, when the game has finished writing it.
        var log = File.ReadAllLines(Path.Combine(dataHome, "Tessera", "Player.log"));
        // the log opens with the version set once for the whole build
        Assert.StartsWith("Tessera " + ProjectVersion() + " (", log[0], StringComparison.Ordinal);
        Assert.DoesNotContain(log, line => line.StartsWith("Error", StringComparison.Ordinal));
        // One audio line is tolerated, as on a machine without sound, but not a line repeated for
        // each sound or frame.
        Assert.True(log.Count(line => line.Contains("[Audio]", StringComparison.Ordinal)) <= 1, string.Join('\n', log));
    }

    [WindowFact]
    public void A_screenshot_into_a_folder_that_cannot_be_made_is_logged_and_the_run_ends_as_usual()
    {
        // Folders cannot be created under /proc, whatever the user's rights, so the save fails on
        // any Linux machine.
        var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), "--frames", "30", "--screenshot", "/proc/tessera-shots/shot.png");

        Assert.True(exitCode == 0, $"Tessera exited with {exitCode}:\n{output}");
        Assert.Contains("[Window] The screenshot could not be saved: /proc/tessera-shots/shot.png", File.ReadAllText(Path.Combine(dataHome, "Tessera", "Player.log")), StringComparison.Ordinal);
    }

    [ExistingDisplayFact]
    public void A_terminate_signal_closes_the_game_the_way_the_close_button_does()
    {
        var log = Path.Combine(dataHome, "Tessera", "Player.log");
        var shownBeforeSignal = false;
        var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), process =>
        {
            shownBeforeSignal = WindowRun.WaitForLog(log, "First frame shown", TimeSpan.FromMinutes(1));
            // Process.Kill would send SIGKILL, which a program cannot handle, so the kill tool is
            // used to deliver SIGTERM.
            WindowRun.Run("kill", "-TERM", process.Id.ToString(CultureInfo.InvariantCulture));
        }, workingDirectory: null);

        // the signal reached a running game, not one still starting up
        Assert.True(shownBeforeSignal, $"no frame was shown within a minute:\n{output}");
        // the run ends through the game's own quit, which writes the game data, and returns normally
        Assert.True(exitCode == 0, $"Tessera exited with {exitCode}:\n{output}");
        Assert.Contains("SIGTERM received", File.ReadAllText(log), StringComparison.Ordinal);
    }

    [XToolsFact("xdotool")]
    public void F12_leaves_one_screenshot_in_the_data_directory_and_nothing_in_the_working_directory()
    {
        // Lies beside the Tessera data folder, not in it, so a stray file here can be told from
        // the screenshot that belongs in the data directory.
        var workingDirectory = Directory.CreateDirectory(Path.Combine(dataHome, "elsewhere")).FullName;
        var data = Path.Combine(dataHome, "Tessera");
        var log = Path.Combine(data, "Player.log");
        var saved = false;
        var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), process =>
        {
            var pid = process.Id.ToString(CultureInfo.InvariantCulture);
            if (WindowRun.WaitForLog(log, "First frame shown", TimeSpan.FromMinutes(1)))
            {
                var window = WindowRun.WindowOf(process);
                WindowRun.Run("xdotool", "keydown", "--window", window, "F12");
                // Holds the key down for a while, so the press spans several frames and is not
                // over between two of them.
                Thread.Sleep(100);
                WindowRun.Run("xdotool", "keyup", "--window", window, "F12");
                saved = WindowRun.WaitForLog(log, "Screenshot saved", TimeSpan.FromSeconds(30));
                // a copy written at the end of the same frame or the next would be there by now
                Thread.Sleep(500);
            }
            // Outside the if, so a game that never showed a frame is also told to stop. No
            // --frames is passed, and without the signal the run would last until the two-minute
            // timeout.
            WindowRun.Run("kill", "-TERM", pid);
        }, workingDirectory);

        Assert.True(exitCode == 0, $"Tessera exited with {exitCode}:\n{output}");
        Assert.True(saved, $"F12 saved no screenshot:\n{output}");
        // raylib has a screen capture of its own on F12 that writes to the working directory; an
        // empty folder shows that it did not act as well.
        Assert.Empty(Directory.GetFileSystemEntries(workingDirectory));
        // Single fails on no picture as well as on two, and .gif is included to catch a recording.
        // The name must hold eight digits, six digits and a further number.
        var pictures = Directory.GetFiles(data).Where(f => f.EndsWith(".png", StringComparison.Ordinal) || f.EndsWith(".gif", StringComparison.Ordinal));
        Assert.Matches(@"^screenshot-\d{8}-\d{6}-\d+\.png$", Path.GetFileName(Assert.Single(pictures)));
    }

    [XToolsFact("xdotool", "xprop")]
    public void The_window_has_the_games_title_and_its_icon_in_several_sizes()
    {
        // Stays empty if no frame appears, and the title check below then fails.
        var properties = "";
        var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), process =>
        {
            if (WindowRun.WaitForLog(Path.Combine(dataHome, "Tessera", "Player.log"), "First frame shown", TimeSpan.FromMinutes(1)))
            {
                // Must be read before the signal, because the properties vanish with the window.
                properties = WindowRun.Run("xprop", "-id", WindowRun.WindowOf(process), "_NET_WM_NAME", "_NET_WM_ICON");
            }
            WindowRun.Run("kill", "-TERM", process.Id.ToString(CultureInfo.InvariantCulture));
        }, workingDirectory: null);

        Assert.True(exitCode == 0, $"Tessera exited with {exitCode}:\n{output}");
        Assert.Contains("_NET_WM_NAME(UTF8_STRING) = \"Tessera\"", properties, StringComparison.Ordinal);
        // xprop prints only the first icons of a long property
        foreach (var size in new[] { 16, 32, 48, 128 })
        {
            Assert.Contains($"Icon ({size} x {size})", properties, StringComparison.Ordinal);
        }
    }

    /// <summary>The version written in the repository's Directory.Build.props.</summary>
    private static string ProjectVersion()
    {
        // Climbs from the test output folder until a folder holds Tessera.sln. Parent is null at
        // the file system root, which ends the search with an exception instead of an endless
        // loop.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Tessera.sln")))
        {
            dir = dir.Parent ?? throw new DirectoryNotFoundException("the tests run outside the repository");
        }
        // Single demands exactly one Version element; a second one would make this throw.
        return XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;
    }

    /// <summary>
    /// Counts distinct RGBA values in the picture. The image and its colour array are separate
    /// blocks of native memory that the garbage collector does not free, so each has its own unload
    /// call.
    /// </summary>
    private static unsafe (int Width, int Height, int Colours) Measure(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // A file that cannot be loaded gives an image of width 0. The check sits inside the
            // try, so the image is unloaded even when it fails.
            Assert.True(image.Width > 0, $"{png} is not a readable picture");
            var pixels = Raylib.LoadImageColors(image);
            var distinct = new HashSet<uint>();
            // The array is a bare pointer without bounds checks; width times height is its exact
            // length.
            for (var i = 0; i < image.Width * image.Height; i++)
            {
                var c = pixels[i];
                // Each channel gets its own byte, so different colours never share a key: opaque
                // red (255, 0, 0, 255) becomes 0xFF0000FF.
                distinct.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
            }
            Raylib.UnloadImageColors(pixels);
            return (image.Width, image.Height, distinct.Count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
