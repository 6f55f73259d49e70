/*
 * Checks when the steps of a routine run: inside the start call, once a frame, after the various
 * waits, and around stopping, deactivating and destroying. The iterator helpers near the end write
 * to the shared steps list as they advance. A test starts them on a Runner, drives frames through
 * the host and compares the list with the expected order, so both the entries and their sequence
 * matter.
 */
using System.Collections;

namespace Tessera.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the runner's object is
    /// created.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.25f);
    private readonly List<string> steps = [];
    private readonly Runner runner = new SceneObject("runner").AddComponent<Runner>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_code_before_the_first_yield_runs_inside_the_start_call()
    {
        runner.Run(Counting(3));
        Assert.Equal(["0"], steps);

        host.RunFrame();
        Assert.Equal(["0", "1"], steps);
        // Five frames are more than the routine needs: the first adds "2", the second "done", and
        // the other three must add nothing.
        host.RunFrames(5);
        Assert.Equal(["0", "1", "2", "done"], steps);
    }

    [Fact]
    public void A_routine_started_during_update_takes_its_next_step_one_frame_later()
    {
        var starter = new SceneObject("starter").AddComponent<StartsInUpdate>();
        // The component starts this body in its Update, in the middle of a frame. "0" comes from
        // the start call itself, and "1" must wait for the second frame even though the first is
        // still running.
        starter.Body = Counting(2);
        host.RunFrame();
        Assert.Equal(["0"], steps);
        host.RunFrame();
        Assert.Equal(["0", "1"], steps);
    }

    /// <summary>
    /// A wait ends in the first frame whose summed scaled time reaches the duration. At 0.25 a
    /// frame, 0.3 seconds needs 2 frames, and a time scale of 0.5 turns 1 second into 8 steps of
    /// 0.125. A wait of 0 still costs one frame. The 1/60 rows check that rounding in the sum adds
    /// no extra frame, even over 900 of them.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 1f, 4)]
    [InlineData(0.25f, 1f, 0.5f, 8)]
    [InlineData(0.25f, 0.3f, 1f, 2)]
    [InlineData(0.25f, 0f, 1f, 1)]
    [InlineData(1f / 60f, 1f, 1f, 60)]
    [InlineData(1f / 60f, 15f, 1f, 900)]
    public void Wait_seconds_counts_scaled_frame_time(float frameTime, float seconds, float timeScale, int expectedFrames)
    {
        using var timed = new HeadlessHost(frameTime: frameTime);
        Time.TimeScale = timeScale;
        var owner = new SceneObject("owner").AddComponent<Runner>();
        var done = false;
        owner.Run(Wait(new WaitSeconds(seconds), () => done = true));

        var frames = timed.RunUntil(() => done, 10_000);

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Wait_until_resumes_in_the_first_frame_after_the_condition_holds()
    {
        var open = false;
        var resumedAt = -1;
        runner.Run(Wait(new WaitUntil(() => open), () => resumedAt = Time.FrameCount));
        host.RunFrames(3);
        Assert.Equal(-1, resumedAt);

        // Three frames have passed with the condition false, so the next one is frame 4. The
        // lambda captures the variable itself, which is why this assignment reaches the waiting
        // routine.
        open = true;
        host.RunFrame();
        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void Wait_end_of_frame_resumes_after_late_update_of_the_same_frame()
    {
        var probe = new SceneObject("late").AddComponent<LateNote>();
        probe.Steps = steps;
        // This frame writes a "late" of its own, which is cleared so that the list covers only the
        // frames after the routine starts.
        host.RunFrame();
        steps.Clear();
        runner.Run(EndOfFrameTwice());

        host.RunFrame();
        host.RunFrame();

        Assert.Equal(["late", "end 1", "late", "end 2"], steps);
    }

    [Fact]
    public void A_yielded_enumerator_runs_as_a_sub_routine_and_the_outer_goes_on_when_it_ends()
    {
        // The start call runs through into the nested enumerator, so its "0" appears at once. In
        // the second frame the inner "done" and the outer "outer 1" follow each other without a
        // frame between them.
        runner.Run(Outer());
        Assert.Equal(["outer 0", "0"], steps);

        host.RunFrames(2);
        Assert.Equal(["outer 0", "0", "1", "done", "outer 1"], steps);
    }

    [Fact]
    public void A_yielded_routine_is_waited_for()
    {
        // The inner routine is already running on its own; the second one only waits for its
        // handle and does not advance it, so no number appears twice.
        var inner = runner.Run(Counting(2));
        runner.Run(Wait(inner, () => steps.Add("after")));
        host.RunFrames(3);

        Assert.Equal(["0", "1", "done", "after"], steps);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good()
    {
        var routine = runner.Run(Counting(10));
        runner.SceneObject.SetActive(false);
        host.RunFrame();
        // Reactivating must not revive the routine: "0" from the start call stays the only entry.
        runner.SceneObject.SetActive(true);
        host.RunFrames(3);

        Assert.True(routine.IsDone);
        Assert.Equal(["0"], steps);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines_running()
    {
        runner.Run(Counting(10));
        runner.Enabled = false;
        host.RunFrames(2);

        Assert.Equal(["0", "1", "2"], steps);
    }

    [Fact]
    public void Destroying_the_object_ends_its_routines()
    {
        var routine = runner.Run(Counting(10));
        // Destroy takes effect later than the call, so the routine still gets its step in the next
        // frame. That is why "1" is expected here, unlike after deactivation.
        SceneObject.Destroy(runner.SceneObject);
        host.RunFrames(3);

        Assert.True(routine.IsDone);
        Assert.Equal(["0", "1"], steps);
    }

    [Fact]
    public void Stop_one_leaves_the_others_and_stop_all_ends_only_this_components_routines()
    {
        var other = new SceneObject("other").AddComponent<Runner>();
        var first = runner.Run(Named("a"));
        runner.Run(Named("b"));
        other.Run(Named("c"));

        runner.StopOne(first);
        // The routine "d" belongs to runner, so stopping it through other has no effect and it
        // still steps in the next frame. After runner.StopAll only "c" is left, which gives the
        // single last entry.
        other.StopOne(runner.Run(Named("d")));
        host.RunFrame();
        runner.StopAll();
        host.RunFrame();

        Assert.Equal(["a", "b", "c", "d", "b", "c", "d", "c"], steps);
        Assert.True(first.IsDone);
    }

    [Fact]
    public void A_routine_may_stop_itself()
    {
        runner.Run(StopsItself());
        host.RunFrames(2);

        Assert.Equal(["before"], steps);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_an_error()
    {
        runner.SceneObject.SetActive(false);

        // Even the part before the first yield must not run, so steps stays empty. The caller
        // still gets a routine object, already done, rather than null.
        var routine = runner.Run(Counting(1));

        Assert.True(routine.IsDone);
        Assert.Empty(steps);
        Assert.Contains(host.Log, e => e.Level == LogLevel.Error && e.Message.Contains("runner", StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes count + 1 steps: one for each number, then a last one that adds "done" and ends.
    /// Counting(2) gives "0" in the start call, "1" in the first frame and "done" in the second.
    /// </summary>
    private IEnumerator Counting(int count)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return null;
        }
        steps.Add("done");
    }

    private IEnumerator Named(string name)
    {
        // Has no end of its own, so it leaves the list only when something stops it.
        while (true)
        {
            steps.Add(name);
            yield return null;
        }
    }

    private IEnumerator Outer()
    {
        steps.Add("outer 0");
        yield return Counting(2);
        steps.Add("outer 1");
    }

    private IEnumerator EndOfFrameTwice()
    {
        yield return WaitEndOfFrame.Instance;
        steps.Add("end 1");
        // Moves on to the next frame before waiting for the end of a frame again, so that "end 2"
        // belongs to a different frame from "end 1".
        yield return null;
        yield return WaitEndOfFrame.Instance;
        steps.Add("end 2");
    }

    private IEnumerator StopsItself()
    {
        yield return null;
        steps.Add("before");
        // Called from inside the running body, which carries on to its next yield and is not
        // resumed after it.
        runner.StopAll();
        yield return null;
        steps.Add("after");
    }

    /// <summary>
    /// Takes object because a routine may yield different kinds of wait, including another routine;
    /// the callback marks the moment of resumption.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class StartsInUpdate : Component
    {
        public IEnumerator? Body { get; set; }

        protected override void Update()
        {
            if (Body is not null)
            {
                StartRoutine(Body);
                // Cleared so that later updates do not start the same enumerator again.
                Body = null;
            }
        }
    }

    private sealed class LateNote : Component
    {
        public List<string> Steps { get; set; } = [];

        protected override void LateUpdate() => Steps.Add("late");
    }
}
