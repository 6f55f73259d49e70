/*
 * Checks when scene loads take effect and in which order the old scene is torn down and the new
 * one built. The scenes are registered as builder callbacks that create Probe objects, whose
 * callbacks land in the static Probe.Journal that the tests compare. SceneManager.LoadScene only
 * requests a change, which happens at the end of the next frame, while host.LoadScene also runs
 * that frame. Tests clear the journal after their setup so that it holds only the part under test.
 */
namespace Tessera.Engine.Tests;

public sealed class SceneManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SceneManagerTests()
    {
        // The journal is static and outlives a test instance, so entries of an earlier test would
        // otherwise show up here.
        Probe.Journal.Clear();
        host.RegisterScene(0, "home", () => Probe.Make("home"));
        host.RegisterScene(1, "play", () =>
        {
            var board = Probe.Make("board");
            Probe.Make("cell", board.Transform);
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame()
    {
        host.LoadScene(0);
        var home = SceneObject.FindFirstOfType<Probe>()!.SceneObject;
        host.RunFrame();
        Probe.Journal.Clear();

        SceneManager.LoadScene(1);
        // Until the frame ends the old scene stays alive and active, and it even gets its Update
        // and LateUpdate in the frame that replaces it.
        Assert.True(home.IsAlive());
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        host.RunFrame();

        Assert.False(home.IsAlive());
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal("play", SceneManager.ActiveSceneName);
        Assert.Equal(
            [
                "home.Update", "home.LateUpdate",
                "home.OnDisable", "home.OnDestroy",
                "board.Awake", "board.OnEnable", "cell.Awake", "cell.OnEnable",
            ],
            Probe.Journal);
    }

    [Fact]
    public void Every_object_is_disabled_before_any_is_destroyed_and_all_before_the_new_scene_is_built()
    {
        host.LoadScene(1);
        // Made after the scene was built and outside its builder, yet it must be torn down with
        // the rest.
        Probe.Make("loose");
        Probe.Journal.Clear();

        host.LoadScene(0);

        Assert.Equal(
            [
                "board.Update", "cell.Update", "loose.Update", "board.LateUpdate", "cell.LateUpdate", "loose.LateUpdate",
                "board.OnDisable", "cell.OnDisable", "loose.OnDisable",
                "board.OnDestroy", "cell.OnDestroy", "loose.OnDestroy",
                "home.Awake", "home.OnEnable",
            ],
            Probe.Journal.Where(e => !e.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_kept_tree_survives_the_load_without_callbacks_and_keeps_updating()
    {
        host.LoadScene(0);
        var kept = Probe.Make("kept");
        var child = Probe.Make("keptChild", kept.Transform);
        // Called on the child, yet the parent must survive too: keeping applies to the whole tree.
        child.KeepAcrossSceneLoads();
        host.RunFrame();
        Probe.Journal.Clear();

        host.LoadScene(1);
        host.RunFrame();

        Assert.True(kept.IsAlive());
        Assert.True(child.IsAlive());
        // The prefix matches both kept objects, and the suffix "Update" also lets LateUpdate
        // through. Anything else, such as OnDisable or a second Awake, would fail.
        Assert.DoesNotContain(Probe.Journal, e => e.StartsWith("kept", StringComparison.Ordinal) && !e.EndsWith("Update", StringComparison.Ordinal));
        // One update in the frame before the load, one in the frame that loads and one after it.
        Assert.Equal(3, kept.GetComponent<Probe>()!.Updates);
    }

    [Fact]
    public void Reloading_builds_the_active_scene_anew()
    {
        host.LoadScene(1);
        var first = SceneObject.FindFirstOfType<Probe>();

        SceneManager.ReloadActiveScene();
        host.RunFrame();

        var second = SceneObject.FindFirstOfType<Probe>();
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Assert.NotSame(first, second);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void The_new_scenes_components_start_in_the_following_frame()
    {
        host.LoadScene(0);
        // The scene was built at the end of the frame that host.LoadScene ran, too late for Start
        // in that frame.
        Assert.DoesNotContain("home.Start", Probe.Journal);

        host.RunFrame();
        Assert.Contains("home.Start", Probe.Journal);
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_frame_goes_on()
    {
        host.RegisterScene(2, "broken", () =>
        {
            // Made before the throw, so it stays in the scene and is updated in the next frame.
            // The broken scene still counts as the active one.
            Probe.Make("half");
            throw new InvalidOperationException("broken scene");
        });

        host.LoadScene(2);
        host.RunFrame();

        Assert.Equal(2, SceneManager.ActiveSceneIndex);
        Assert.Contains("half.Update", Probe.Journal);
        Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("broken scene", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_scenes_and_reloading_nothing_are_refused()
    {
        // An unknown index is refused at the call itself, not at the end of the frame. With no
        // scene loaded the active index is -1, so there is nothing to reload.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
        Assert.Throws<InvalidOperationException>(SceneManager.ReloadActiveScene);
        Assert.Equal(-1, SceneManager.ActiveSceneIndex);
    }
}
