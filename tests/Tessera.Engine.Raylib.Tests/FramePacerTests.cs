namespace Tessera.Engine.Raylib.Tests;

public class FramePacerTests
{
    [Theory]
    [InlineData(60, 0.004, 1 / 60.0 - 0.004)] // an early frame waits for the rest of its sixtieth
    [InlineData(30, 0.010, 1 / 30.0 - 0.010)]
    [InlineData(60, 0.020, 0.0)] // a late frame does not wait
    [InlineData(60, 1 / 60.0, 0.0)]
    [InlineData(0, 0.001, 0.0)] // no target: as fast as it goes
    [InlineData(-1, 0.001, 0.0)]
    public void A_frame_waits_only_for_what_is_left_of_its_share(int framesPerSecond, double worked, double wait)
    {
        var clock = 100.0;
        var pacer = new FramePacer(() => clock);
        clock += worked;

        Assert.Equal(wait, pacer.RemainingSeconds(framesPerSecond), 9);
    }

    [Fact]
    public void Each_frame_is_measured_from_the_start_of_the_one_before_waiting_included()
    {
        var clock = 5.0;
        var pacer = new FramePacer(() => clock);
        clock += 0.004;
        clock += pacer.RemainingSeconds(60);

        Assert.Equal(1 / 60.0, pacer.StartFrame(), 5);
        clock += 0.030;
        Assert.Equal(0.0, pacer.RemainingSeconds(60));
        Assert.Equal(0.030, pacer.StartFrame(), 5);
        // the next frame's share starts at its own start, not at the first frame's
        clock += 0.010;
        Assert.Equal(1 / 60.0 - 0.010, pacer.RemainingSeconds(60), 9);
    }
}
