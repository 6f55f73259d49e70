
/*
 * Checks how command line arguments become the host's options, including defaults, paths and
 * refusals. Parse is a plain call from an array of strings to an options object, so no window is
 * needed.
 */
namespace Tessera.Engine.Raylib.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// A frame count of 0 stands for no limit, which is why an explicit "--frames 0" is refused
    /// further down.
    /// </summary>
    [Fact]
    public void No_arguments_open_the_portrait_window_and_run_until_closed()
    {
        var options = HostOptions.Parse([]);
        Assert.Equal((540, 960, 0, null), (options.WindowWidth, options.WindowHeight, options.Frames, options.ScreenshotPath));
        Assert.Equal(HostOptions.DEFAULT_SCREENSHOT_FRAME, options.ScreenshotFrame);
    }

    /// <summary>
    /// Given a frame count, the screenshot frame follows it, here 90, in place of the default.
    /// Relative paths come back as full paths.
    /// </summary>
    [Fact]
    public void Size_frames_and_screenshot_are_read_and_the_shot_is_of_the_last_frame()
    {
        var options = HostOptions.Parse(["--size", "1080x1920", "--frames", "90", "--screenshot", "shot.png"]);
        Assert.Equal((1080, 1920, 90, 90), (options.WindowWidth, options.WindowHeight, options.Frames, options.ScreenshotFrame));
        Assert.Equal(Path.GetFullPath("shot.png"), options.ScreenshotPath);
        var largest = HostOptions.Parse(["--size", "4320x7680"]);
        Assert.Equal((4320, 7680), (largest.WindowWidth, largest.WindowHeight));
    }

    [Fact]
    public void The_plan_is_written_of_the_frame_the_screenshot_would_show()
    {
        var options = HostOptions.Parse(["--plan", "home.plan", "--frames", "200"]);
        Assert.Equal((Path.GetFullPath("home.plan"), 200), (options.PlanPath, options.ScreenshotFrame));
        Assert.Null(HostOptions.Parse([]).PlanPath);
    }

    /// <summary>
    /// The path stays null when other options are given but this one is not.
    /// </summary>
    [Fact]
    public void Frame_times_are_written_to_the_path_given_and_nowhere_without_one()
    {
        Assert.Equal(Path.GetFullPath("frames.txt"), HostOptions.Parse(["--frame-times", "frames.txt"]).FrameTimesPath);
        Assert.Null(HostOptions.Parse(["--frames", "10"]).FrameTimesPath);
    }

    /// <summary>
    /// Covers options without their value, malformed or out-of-range values and an unknown option.
    /// In "0x100" the width is zero.
    /// </summary>
    [Theory]
    [InlineData("--plan")]
    [InlineData("--frame-times")]
    [InlineData("--size", "1080")]
    [InlineData("--size", "0x100")]
    [InlineData("--size", "-5x100")]
    [InlineData("--size", "7681x960")]
    [InlineData("--size", "540x20000")]
    [InlineData("--size", "100000x100000")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--fast")]
    public void Bad_arguments_are_refused_with_a_message(params string[] args)
    {
        // Throws accepts exactly ArgumentException, not a derived type, and the message must name
        // the offending option.
        var error = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        Assert.Contains(args[0], error.Message, StringComparison.Ordinal);
    }
}
