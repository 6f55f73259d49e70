using System.Globalization;

namespace Tessera.Engine.Raylib;

/// <summary>One shown frame: the engine's frame number, how long its work took (from the end of the last frame's wait
/// to its swap), how long it lasted waiting included, the collections of each generation and the bytes allocated on
/// the main thread so far, and the scene shown.</summary>
public readonly record struct FrameTime(int Frame, double WorkMs, double IntervalMs, int Gen0, int Gen1, int Gen2, long Allocated, int Scene);

/// <summary>
/// Every frame's time, kept in memory while the window runs (so that keeping it makes no garbage of its own but at
/// the rare doubling of its store) and written as one line per frame when the run ends.
/// </summary>
public sealed class FrameTimes
{
    public const string HEADER = "frame work_ms interval_ms gen0 gen1 gen2 allocated scene";

    private FrameTime[] frames = new FrameTime[16384];
    private int count;

    public int Count => count;

    public FrameTime this[int index] => index < count ? frames[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(in FrameTime frame)
    {
        if (count == frames.Length)
        {
            Array.Resize(ref frames, count * 2);
        }
        frames[count++] = frame;
    }

    public void Write(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteLine(HEADER);
        for (var i = 0; i < count; i++)
        {
            var f = frames[i];
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{f.Frame} {f.WorkMs:F3} {f.IntervalMs:F3} {f.Gen0} {f.Gen1} {f.Gen2} {f.Allocated} {f.Scene}"));
        }
    }
}
