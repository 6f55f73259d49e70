using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tessera.Tests;

/// <summary>The executable opens its window, draws the placeholder scene and saves what it showed.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string dataHome = Directory.CreateTempSubdirectory("tessera-window-").FullName;

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    [WindowFact]
    public void The_window_opens_and_shows_a_picture_not_one_flat_colour()
    {
        var shot = Path.Combine(dataHome, "shot.png");
        var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), "--frames", "90", "--screenshot", shot);

        Assert.True(exitCode == 0, $"Tessera exited with {exitCode}:\n{output}");
        Assert.Contains("First frame shown", output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), $"no screenshot was saved:\n{output}");
        var (width, height, colours) = Measure(shot);
        Assert.Equal((540, 960), (width, height));
        // the board alone has a dozen looks; a blank, black or single-colour window has one or two
        Assert.True(colours > 200, $"the window shows only {colours} colours");
        var log = File.ReadAllLines(Path.Combine(dataHome, "Tessera", "Player.log"));
        Assert.DoesNotContain(log, line => line.StartsWith("Error", StringComparison.Ordinal));
        Assert.True(log.Count(line => line.Contains("[Audio]", StringComparison.Ordinal)) <= 1, string.Join('\n', log));
    }

    [ExistingDisplayFact]
    public void A_terminate_signal_closes_the_game_the_way_the_close_button_does()
    {
        var log = Path.Combine(dataHome, "Tessera", "Player.log");
        var shownBeforeSignal = false;
        var (exitCode, output) = WindowRun.Tessera(dataHome, TimeSpan.FromMinutes(2), process =>
        {
            var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
            while (DateTime.UtcNow < deadline && !shownBeforeSignal)
            {
                shownBeforeSignal = File.Exists(log) && File.ReadAllText(log).Contains("First frame shown", StringComparison.Ordinal);
                if (!shownBeforeSignal)
                {
                    Thread.Sleep(100);
                }
            }
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        });

        // the signal reached a running game, not one still starting up
        Assert.True(shownBeforeSignal, $"no frame was shown within a minute:\n{output}");
        // the run ends through the game's own quit, which writes the game data, and returns normally
        Assert.True(exitCode == 0, $"Tessera exited with {exitCode}:\n{output}");
        Assert.Contains("SIGTERM received", File.ReadAllText(log), StringComparison.Ordinal);
    }

    private static unsafe (int Width, int Height, int Colours) Measure(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0, $"{png} is not a readable picture");
            var pixels = Raylib.LoadImageColors(image);
            var distinct = new HashSet<uint>();
            for (var i = 0; i < image.Width * image.Height; i++)
            {
                var c = pixels[i];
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
