/*
 * Checks the headless host itself: how it turns time into frames, how it waits for a condition,
 * what it leaves on disk, and what a following host may see of an earlier one. The tests create
 * their hosts in the body, because the moment of disposal or kill is part of what they check.
 */
namespace Tessera.Engine.Tests;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// A part of a frame counts as a whole one: 0.1 s at 0.25 s a frame gives 1. Rounding in 1/60
    /// must not add a 61st frame to a full second.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.25f, 0.1f, 1)]
    [InlineData(0.25f, 0f, 0)]
    public void Advance_runs_the_frames_that_make_up_the_time(float frameTime, float seconds, int frames)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        host.Advance(seconds);
        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void Run_until_reports_the_frames_it_took_and_fails_loudly_when_the_condition_never_holds()
    {
        using var host = new HeadlessHost();
        // The condition is tested before the first frame, so one that already holds costs none.
        Assert.Equal(0, host.RunUntil(() => true, 5));
        Assert.Equal(3, host.RunUntil(() => Time.FrameCount == 3, 5));

        Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 4));
        // Three frames from the wait that succeeded plus all four allowed to the one that failed.
        Assert.Equal(7, Time.FrameCount);
    }

    [Fact]
    public void Its_own_data_directory_is_removed_on_dispose_and_a_given_one_is_kept()
    {
        string own;
        using (var host = new HeadlessHost())
        {
            own = host.DataDirectory;
            Log.Info("written to the log file");
            Assert.True(File.Exists(Path.Combine(own, "Player.log")));
        }
        Assert.False(Directory.Exists(own));

        var given = Path.Combine(Path.GetTempPath(), "tessera-given-" + Guid.NewGuid().ToString("N"));
        using (new HeadlessHost(given))
        {
            Log.Info("kept");
        }
        Assert.True(File.Exists(Path.Combine(given, "Player.log")));
        // The host leaves a given directory alone, so the test removes it.
        Directory.Delete(given, recursive: true);
    }

    [Fact]
    public void A_killed_host_leaves_its_saves_and_its_directory_and_its_objects_count_as_destroyed()
    {
        using var host = new HeadlessHost();
        var thing = new SceneObject("thing");
        // No save is asked for; the one frame before the kill must be enough for the value to
        // survive.
        PlayerPrefs.SetInt("kept", 7);
        host.RunFrame();

        host.Kill();

        Assert.False(thing.IsAlive());
        Assert.Null(HostState.CurrentOrNull);
        using var later = new HeadlessHost(host.DataDirectory);
        Assert.Equal(7, PlayerPrefs.GetInt("kept"));
    }

    [Fact]
    public void A_new_host_resets_the_engine()
    {
        using (var first = new HeadlessHost())
        {
            first.RegisterScene(0, "home", () => { });
            first.LoadScene(0);
            Time.TimeScale = 0f;
            Log.Info("old");
            // No frame follows in this host, so the action is still waiting when the host goes. If
            // it leaked, the next host's frame would run it and its log would not be empty.
            MainThread.Enqueue(() => Log.Info("stale action"));
        }

        using var second = new HeadlessHost();
        second.RunFrame();

        Assert.Equal(-1, SceneManager.ActiveSceneIndex);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, Time.FrameCount);
        Assert.Empty(second.Log);
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(0));
    }
}
