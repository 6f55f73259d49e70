using System.Globalization;

namespace Tessera.Engine.Raylib;

/// <summary>
/// How the window runs, from the command line:
/// --size WxH (window size, default 540x960, at most <see cref="MAX_SIDE"/> a side), --frames N (quit after N frames),
/// --screenshot PATH (save the picture of the last frame, or of frame 120 without --frames), --plan PATH (write that
/// frame's plan, see <see cref="PlanFile"/>), --frame-times PATH (write every frame's time there at the end, see
/// <see cref="FrameTimes"/>).
/// </summary>
public sealed record HostOptions
{
    public const int DEFAULT_SCREENSHOT_FRAME = 120;

    /// <summary>The largest window side: an 8K screen's width. A larger window is more than any screen shows and
    /// costs gigabytes of graphics memory (or the display server's refusal).</summary>
    public const int MAX_SIDE = 7680;

    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? PlanPath { get; init; }

    public string? FrameTimesPath { get; init; }

    public int ScreenshotFrame => Frames > 0 ? Frames : DEFAULT_SCREENSHOT_FRAME;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--size":
                    var text = Value();
                    var parts = text.Split('x');
                    if (parts.Length != 2 || !TryPositive(parts[0], out var w) || !TryPositive(parts[1], out var h))
                    {
                        throw new ArgumentException($"--size wants WIDTHxHEIGHT, not '{text}'.");
                    }
                    if (w > MAX_SIDE || h > MAX_SIDE)
                    {
                        throw new ArgumentException($"--size allows at most {MAX_SIDE} pixels a side, not '{text}'.");
                    }
                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--frames":
                    var frames = Value();
                    options = TryPositive(frames, out var n) ? options with { Frames = n } : throw new ArgumentException($"--frames wants a positive number, not '{frames}'.");
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Path.GetFullPath(Value()) };
                    break;
                case "--plan":
                    options = options with { PlanPath = Path.GetFullPath(Value()) };
                    break;
                case "--frame-times":
                    options = options with { FrameTimesPath = Path.GetFullPath(Value()) };
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'. Options: --size WxH, --frames N, --screenshot PATH, --plan PATH, --frame-times PATH.");
            }
        }
        return options;
    }

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
