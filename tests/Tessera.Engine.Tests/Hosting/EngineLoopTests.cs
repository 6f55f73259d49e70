/*
 * Checks the order of work within one frame, how the loop carries on after an exception in game
 * code, and how focus and quit notices are sent out. Staged components, routines, tweens and
 * queued actions write to the shared stages list, and the tests compare that list with the
 * expected order. Failing throws at the one place named by its static Site, while a Counter beside
 * it shows that no frame was cut short. The tests that concern application events read the Probe
 * journal instead.
 */
using System.Collections;
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class EngineLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> stages = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_frame_runs_its_stages_in_the_written_down_order()
    {
        host.RegisterScene(0, "next", () => stages.Add("scene built"));
        var staged = new SceneObject("staged").AddComponent<Staged>();
        staged.Stages = stages;
        var doomed = new SceneObject("doomed").AddComponent<Staged>();
        doomed.Stages = stages;
        staged.Run(EveryStage());
        // A first frame brings the components and the routine into their steady state, so the list
        // can then be cleared and the next frame holds one entry per stage.
        host.RunFrame();
        stages.Clear();

        MainThread.Enqueue(() => stages.Add("queued action"));
        // Both the destroy and the scene load are only requests here: doomed still gets its Update
        // and LateUpdate in the coming frame, and staged goes later, when the load clears the old
        // scene.
        SceneObject.Destroy(doomed);
        SceneManager.LoadScene(0);
        var once = false;
        Tween.Float(staged, () => 0f, _ =>
        {
            // Records the first write alone, so the expected list does not depend on how often the
            // setter runs.
            if (!once)
            {
                stages.Add("tween");
                once = true;
            }
        }, 1f, 1f);
        host.RunFrame();

        Assert.Equal(
            [
                "queued action",
                "Update staged", "Update doomed",
                "routine",
                "tween",
                "LateUpdate staged", "LateUpdate doomed",
                "OnDestroy doomed",
                "OnDestroy staged",
                "scene built",
            ],
            stages);
    }

    [Fact]
    public void The_end_of_frame_comes_after_destroys_and_scene_load()
    {
        host.RegisterScene(0, "next", () => stages.Add("scene built"));
        var keeper = new SceneObject("keeper").AddComponent<Staged>();
        keeper.Stages = stages;
        // The object has to outlive the load, or its routine would end with it and never reach the
        // end of the frame.
        keeper.SceneObject.KeepAcrossSceneLoads();
        host.RunFrame();
        stages.Clear();

        keeper.Run(AtEndOfFrame());
        SceneManager.LoadScene(0);
        host.RunFrame();

        Assert.Equal(["Update keeper", "LateUpdate keeper", "scene built", "end of frame"], stages);
    }

    /// <summary>
    /// Each name must match a string that Failing passes to Fail or throws itself; otherwise
    /// nothing fails and the single error the test expects is missing.
    /// </summary>
    public static TheoryData<string> FailingSites =>
        ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy", "routine", "until", "tween callback", "queued action"];

    [Theory]
    [MemberData(nameof(FailingSites))]
    public void A_failure_is_logged_with_its_stack_trace_and_the_frame_goes_on(string site)
    {
        // Set before the component is added, because Awake runs inside AddComponent and reads it.
        Failing.Site = site;
        var bystander = new SceneObject("bystander").AddComponent<Counter>();
        var failing = new SceneObject("failing").AddComponent<Failing>();
        host.RunFrames(2);
        // Carried out during the third frame, which is what brings OnDisable and OnDestroy into
        // play for their rows.
        SceneObject.Destroy(failing.SceneObject);
        host.RunFrames(2);

        // Exactly one error: a failure must be logged once and must not set off others.
        var error = Assert.Single(host.Log.Messages(LogLevel.Error));
        Assert.Contains($"boom in {site}", error, StringComparison.Ordinal);
        Assert.Contains(nameof(Failing), error, StringComparison.Ordinal);
        Assert.Contains(" at ", error, StringComparison.Ordinal);
        // Two frames before the destroy and two after it, with none lost to the exception.
        Assert.Equal(4, bystander.Updates);
        Assert.Equal(4, bystander.LateUpdates);
    }

    [Fact]
    public void Focus_and_quit_reach_every_live_component()
    {
        Probe.Journal.Clear();
        Probe.Make("on");
        var off = Probe.Make("off");
        // An inactive object hears none of the notices, so only the entries of "on" are expected.
        off.SetActive(false);
        Probe.Journal.Clear();

        host.SetFocus(false);
        host.SetFocus(true);
        host.Quit();
        // The second call must send nothing more, hence the single Quit entry.
        host.Quit();

        Assert.Equal(["on.Focus(False)", "on.Focus(True)", "on.Quit"], Probe.Journal);
        Assert.True(Application.HasFocus);
    }

    [Fact]
    public void Application_quit_from_game_code_sends_the_quit_notification_after_the_frame()
    {
        Probe.Journal.Clear();
        // Runner keeps no journal, so the entries come from the listener alone.
        var quitter = new SceneObject("quitter").AddComponent<Runner>();
        Probe.Make("listener");
        quitter.Run(QuitNextFrame());
        host.RunFrames(3);

        Assert.True(Application.IsQuitRequested);
        Assert.Single(Probe.Journal, "listener.Quit");
    }

    private static IEnumerator QuitNextFrame()
    {
        // Puts the request inside a running frame, as game code would, and not in the test's own
        // call.
        yield return null;
        Application.Quit();
    }

    private IEnumerator EveryStage()
    {
        while (true)
        {
            yield return null;
            stages.Add("routine");
        }
    }

    private IEnumerator AtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        stages.Add("end of frame");
    }

    private sealed class Staged : Component
    {
        public List<string> Stages { get; set; } = [];

        public void Run(IEnumerator routine) => StartRoutine(routine);

        protected override void Update() => Stages.Add("Update " + SceneObject.Name);

        protected override void LateUpdate() => Stages.Add("LateUpdate " + SceneObject.Name);

        protected override void OnDestroy() => Stages.Add("OnDestroy " + SceneObject.Name);
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        protected override void Update() => Updates++;

        protected override void LateUpdate() => LateUpdates++;
    }

    private sealed class Failing : Component
    {
        public static string Site { get; set; } = "";

        protected override void Awake()
        {
            // Comes first, so with Site set to "Awake" nothing below is started; for other values
            // it does nothing.
            Fail("Awake");
            if (Site == "routine")
            {
                StartRoutine(FailingRoutine());
            }
            if (Site == "until")
            {
                StartRoutine(FailingCondition());
            }
            if (Site == "queued action")
            {
                MainThread.Enqueue(() => Fail("queued action"));
            }
            if (Site == "tween callback")
            {
                // With no duration the tween completes within the frames the test runs, and the
                // callback throws from the tween stage.
                Tween.Scale(Transform, Vector3.One, 0f).OnComplete(() => Fail("tween callback"));
            }
        }

        protected override void OnEnable() => Fail("OnEnable");

        protected override void Start() => Fail("Start");

        protected override void Update() => FailOnce("Update");

        protected override void LateUpdate() => FailOnce("LateUpdate");

        protected override void OnDisable() => Fail("OnDisable");

        protected override void OnDestroy() => Fail("OnDestroy");

        private static void Fail(string site)
        {
            if (Site == site)
            {
                throw new InvalidOperationException("boom in " + site);
            }
        }

        private void FailOnce(string site)
        {
            // Update and LateUpdate come round every frame, so the failure is tied to one frame
            // count to keep the log at a single error.
            if (Time.FrameCount == 1)
            {
                Fail(site);
            }
        }

        private static IEnumerator FailingRoutine()
        {
            // Waits a frame, so that the exception arises when the loop resumes the routine and
            // not inside Awake.
            yield return null;
            Fail("routine");
            yield return null;
        }

        private static IEnumerator FailingCondition()
        {
            // Here the condition throws while the engine evaluates it, not the body of the
            // routine.
            yield return new WaitUntil(() => throw new InvalidOperationException("boom in until"));
        }
    }
}
