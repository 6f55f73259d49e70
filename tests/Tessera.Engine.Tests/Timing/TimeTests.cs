/*
 * Checks the frame clock and the seeded random numbers. The clock test advances frames of half a
 * second through the host, while the others use only the static Rng, which they seed first so that
 * their draws repeat.
 */
namespace Tessera.Engine.Tests;

public sealed class TimeTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.5f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_clock_counts_frames_and_scales_frame_time()
    {
        Assert.Equal(0, Time.FrameCount);
        host.RunFrame();
        Time.TimeScale = 0.5f;
        host.RunFrame();

        Assert.Equal(2, Time.FrameCount);
        // The scale was halved before the second frame, so 0.5 becomes 0.25 there. Real time
        // ignores the scale and adds up to 2 × 0.5 = 1.
        Assert.Equal(0.25f, Time.DeltaTime);
        Assert.Equal(0.5f, Time.UnscaledDeltaTime);
        Assert.Equal(1f, Time.RealtimeSinceStartup);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    [Fact]
    public void A_seed_repeats_the_sequence()
    {
        // Mixes the three kinds of draw, so the seed has to fix the sequence across them and not
        // just for one.
        static List<float> Draw()
        {
            var values = new List<float>();
            for (var i = 0; i < 5; i++)
            {
                values.Add(Rng.Value);
                values.Add(Rng.Range(-3, 3));
                values.Add(Rng.Range(-0.15f, 0.15f));
            }
            return values;
        }

        Rng.Seed(42);
        var first = Draw();
        Rng.Seed(42);
        var second = Draw();
        Rng.Seed(43);
        var other = Draw();

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds_and_reach_both_ends()
    {
        Rng.Seed(7);
        var ints = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            ints.Add(Rng.Range(2, 5));
            Assert.InRange(Rng.Range(-1f, 1f), -1f, 1f);
            var value = Rng.Value;
            Assert.True(value is >= 0f and < 1f);
        }

        // The upper bound of a whole-number range is exclusive, so 5 does not appear. An empty or
        // reversed range gives back its first argument.
        Assert.Equal([2, 3, 4], ints.Order());
        Assert.Equal(5, Rng.Range(5, 5));
        Assert.Equal(5, Rng.Range(5, 2));
    }
}
