/*
 * Checks the text written from recorded frame times: a header, then one line per frame, in the
 * order added.
 */
namespace Tessera.Engine.Raylib.Tests;

public class FrameTimesTests
{
    // a long run outgrows the store made at the start; every frame is still written, in order, invariantly
    [Fact]
    public void Every_frame_is_written_in_order_past_the_first_store()
    {
        var times = new FrameTimes();
        const int frames = 40000;
        for (var i = 0; i < frames; i++)
        {
            // The values derive from the index, so a lost or swapped frame shows. Index 20000
            // gives time 10000.000, counts 20 and 2, 160000 bytes and a last column of 1.
            times.Add(new FrameTime(i + 1, i * 0.5, 16.75, i / 1000, i / 10000, 0, i * 8L, i < 20000 ? 0 : 1));
        }
        using var writer = new StringWriter();
        times.Write(writer);

        // The header takes index 0, so frame n is at index n. A carriage return would stay on the
        // line and fail the exact comparisons.
        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(frames + 1, lines.Length);
        Assert.Equal(FrameTimes.HEADER, lines[0]);
        Assert.Equal("1 0.000 16.750 0 0 0 0 0", lines[1]);
        Assert.Equal("20001 10000.000 16.750 20 2 0 160000 1", lines[20001]);
        Assert.Equal("40000 19999.500 16.750 39 3 0 319992 1", lines[frames]);
    }
}
