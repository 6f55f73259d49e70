/// <summary>An idle frame of the real scenes allocates nothing, so a window that stands still never collects.</summary>
public sealed class FrameAllocationTests : PlayFixture
{
    private const int FRAMES = 120;

    private static readonly PieceData dot = Shape("dot", "#");

    public static TheoryData<Level> Levels => new()
    {
        new ScoreLevel(),
        new ScoreTimeLevel { maxTime = 120 },
        new StarStepLevel(),
    };

    // The least of three runs of idle frames: a one-off answer from a worker may land in any one run, while a
    // frame that allocates by itself does so in all three.
    private long IdleBytes()
    {
        // as in a window, where the frame hands its saves to the writers and goes on
        Host.WaitForSaves = false;
        Host.RunFrames(FRAMES);
        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrames(FRAMES);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_idle_play_frame_allocates_nothing(Level level)
    {
        level.board = new IArray(9, 9);
        level.pieceDatas = [dot];
        Play(Resource([dot], null, level), LevelResource.GameMode.Level);

        Assert.Equal(0, IdleBytes());
    }

    [Fact]
    public void An_idle_home_frame_allocates_nothing()
    {
        Host.RegisterScene(HomeScene.BUILD_INDEX, HomeScene.NAME, HomeScene.Build);
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Host.LoadScene(HomeScene.BUILD_INDEX);

        Assert.Equal(0, IdleBytes());
    }
}
