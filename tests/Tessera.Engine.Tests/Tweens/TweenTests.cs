/*
 * Checks tweens from creation to completion: their timing, easing, loops, delays, killing, handles
 * and the link to their target's life. A frame lasts 0.25 seconds, so a linear tween of one second
 * advances by a quarter per frame and the expected values can be written exactly. Most tests
 * create a tween, run frames, record the value after each and compare the list. The small classes
 * at the end supply targets with an alpha and a component that makes its tween during a frame.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.25f);
    private readonly Transform transform = new SceneObject("target").Transform;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_linear_scale_tween_moves_evenly_and_completes_once_on_the_target()
    {
        var completed = 0;
        var tween = Tween.Scale(transform, new Vector3(3f, 5f, 1f), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        var seen = new List<Vector3>();
        // The fifth frame lies past the end of the one-second tween. It checks that the value
        // stays on the target and that the callback does not come a second time.
        for (var i = 0; i < 5; i++)
        {
            host.RunFrame();
            seen.Add(transform.LocalScale);
        }

        Assert.Equal([new(1.5f, 2f, 1f), new(2f, 3f, 1f), new(2.5f, 4f, 1f), new(3f, 5f, 1f), new(3f, 5f, 1f)], seen);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_made_during_a_frame_begins_in_the_next()
    {
        var maker = new SceneObject("maker").AddComponent<MakesTweenInUpdate>();
        host.RunFrame();
        // The tween was made in this frame's Update and must not move yet. The next frame takes it
        // a quarter of the way to 4, which is 1.
        Assert.Equal(Vector3.Zero, maker.Transform.LocalPosition);
        host.RunFrame();
        Assert.Equal(new Vector3(1f, 0f, 0f), maker.Transform.LocalPosition);
    }

    /// <summary>
    /// Built from the enum itself, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The range is wider than 0 to 1 because the back eases leave it on purpose: InBack is
        // about -0.088 halfway and OutBack about 1.088.
        Assert.InRange(Easing.Evaluate(ease, 0.5f), -0.5f, 1.5f);
    }

    /// <summary>
    /// At the midpoint an In ease is 1 minus its Out partner, as with 0.25 and 0.75 for the
    /// quadratic pair. OutExpo gives 1 - 2^-5 = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Eases_have_their_shape(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void An_endless_yoyo_goes_there_and_back_without_completing()
    {
        var completed = false;
        var fader = new Fader { Alpha = 1f };
        // A loop count of -1 means no end. One direction takes two frames, so the eight frames
        // below cover two full round trips.
        Tween.Alpha(fader, 0f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.RunFrame();
            seen.Add(fader.Alpha);
        }

        Assert.Equal([0.5f, 0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 1f], seen);
        Assert.False(completed);
        Assert.True(Tween.IsTweening(fader));
    }

    /// <summary>
    /// A loop takes two frames. Where one loop hands over to the next, Restart already shows the
    /// new start, so the second value is 0 and not 10. An even number of yoyo loops ends at the
    /// start value and an odd number at the target. The repeated last value checks that nothing
    /// moves after the end.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 5f, 0f, 5f, 10f, 10f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 5f, 10f, 5f, 0f, 0f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 5f, 10f, 5f, 0f, 5f, 10f, 10f })]
    public void Counted_loops_end_where_their_last_loop_ends(LoopType type, int loops, float[] expected)
    {
        var value = 0f;
        var completed = 0;
        Tween.Float(this, () => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            host.RunFrame();
            seen.Add(value);
        }

        Assert.Equal(expected, seen);
        // Completion is reported once for the whole tween, not once per loop.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_it_finds_when_the_delay_ends()
    {
        var value = 0f;
        Tween.Float(this, () => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.RunFrame();
        // Changed while the delay is still running. The start value is read when the delay ends
        // after the second frame, so half of the way from 4 to 10 gives 7; a start value taken at
        // creation would give 5.
        value = 4f;
        host.RunFrame();
        Assert.Equal(4f, value);

        host.RunFrame();
        Assert.Equal(7f, value);
        host.RunFrame();
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tween.Float(this, () => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.Float(this, () => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Set after both tweens were made, so the scale counts as it stands in each frame. The
        // unscaled one still gains 0.25 per frame.
        Time.TimeScale = 0f;

        host.RunFrames(2);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var other = new SceneObject("other").Transform;
        var completed = false;
        Tween.Scale(transform, 2f, 1f).OnComplete(() => completed = true);
        Tween.LocalPosition(transform, Vector3.One, 1f);
        Tween.Scale(other, 2f, 1f).SetEase(Ease.Linear);

        // The count covers the scale and position tweens of this transform. Without completion the
        // values stay where they are and the callback is not called, while the other target's
        // tween goes on to 1.25.
        Assert.Equal(2, Tween.Kill(transform));
        host.RunFrame();

        Assert.Equal(Vector3.One, transform.LocalScale);
        Assert.Equal(Vector3.Zero, transform.LocalPosition);
        Assert.False(completed);
        Assert.Equal(new Vector3(1.25f), other.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handle_kept_after_its_tween_ended_never_reaches_a_later_tween(bool killedBeforeItEnded)
    {
        var other = new SceneObject("other").Transform;
        // Lasts a single frame, so it ends by itself within the two frames below unless it is
        // killed first.
        var stale = Tween.Scale(transform, 2f, 0.25f);
        if (killedBeforeItEnded)
        {
            stale.Kill();
        }
        host.RunFrames(2);
        // Two tweens of different kinds start after the old one is gone. If either reused its
        // storage, a stale handle that still worked would disturb it.
        var later = Tween.Scale(other, 3f, 1f).SetEase(Ease.Linear);
        var fading = new SceneObject("renderer").AddComponent<FadingComponent>();
        Tween.Alpha(fading, 0f, 1f).SetEase(Ease.Linear);

        // Both calls must do nothing. Had they reached the later tweens, the scale would have
        // jumped to 3 or followed another ease, instead of standing at 1 + 2 × 0.25 = 1.5.
        stale.Kill(complete: true);
        stale.SetEase(Ease.OutBack).SetLoops(3);
        host.RunFrame();

        Assert.Equal(killedBeforeItEnded ? Vector3.One : new Vector3(2f), transform.LocalScale);
        Assert.Equal(new Vector3(1.5f), other.LocalScale);
        Assert.Equal(0.75f, fading.Alpha, 5);
        Assert.True(later.IsActive);
        Assert.False(stale.IsActive);
    }

    [Fact]
    public void Tweens_made_shaped_and_run_to_their_end_allocate_nothing_once_their_pools_hold_enough()
    {
        var fading = new SceneObject("renderer").AddComponent<FadingComponent>();
        var completed = 0;
        // One delegate is created up front and reused, since a lambda written inside the round
        // could allocate and spoil the measurement.
        Action complete = () => completed++;
        void Round()
        {
            Tween.Scale(transform, 2f, 0.5f).SetEase(Ease.OutBack).OnComplete(complete);
            Tween.Alpha(fading, 0f, 0.5f).SetDelay(0.25f).SetUpdate(true);
            // Four frames outlast both tweens; the longer one needs three, one for its delay and
            // two for its run.
            host.RunFrames(4);
        }
        // The first round fills the pools and is not measured.
        Round();

        // Counts only this thread, so tests running on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, completed);
        Assert.Equal(0f, fading.Alpha);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_calls_back()
    {
        var completed = 0;
        Tween.Scale(transform, 2f, 1f).OnComplete(() => completed++);
        host.RunFrame();

        Tween.Kill(transform, complete: true);
        // A further frame shows that the killed tween is really gone and does not call back again.
        host.RunFrame();

        Assert.Equal(new Vector3(2f), transform.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_dies_with_its_targets_object()
    {
        var renderer = new SceneObject("renderer").AddComponent<FadingComponent>();
        var completed = false;
        Tween.Alpha(renderer, 0f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        Tween.Scale(transform, 2f, 1f);
        host.RunFrame();

        // Destroy is deferred, so this tween gets one more frame and alpha goes from 0.75 to 0.5
        // before it stops. DestroyImmediate ends the other one at once, so its scale must not
        // change from here on.
        SceneObject.Destroy(renderer.SceneObject);
        SceneObject.DestroyImmediate(transform.SceneObject);
        var scale = transform.LocalScale;
        // Long enough for both one-second tweens to have finished if they had survived.
        host.RunFrames(6);

        Assert.Equal(0.5f, renderer.Alpha);
        Assert.Equal(scale, transform.LocalScale);
        Assert.False(completed);
        Assert.False(Tween.IsTweening(renderer));
    }

    [Fact]
    public void A_position_tween_moves_in_world_space_under_a_scaled_parent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalScale = new Vector3(2f);
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child", parent).Transform;
        Tween.Position(child, new Vector3(14f, 4f, 0f), 0.5f).SetEase(Ease.Linear);

        host.RunFrames(2);

        Assert.Equal(new Vector3(14f, 4f, 0f), child.Position);
        // The world target is converted through the parent: (14 - 10) / 2 = 2 and 4 / 2 = 2.
        Assert.Equal(new Vector3(2f, 2f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Back_eases_overshoot_the_target_on_the_way()
    {
        var peak = 0f;
        var value = 0f;
        Tween.Float(this, () => value, v =>
        {
            value = v;
            // Keeps the highest value written. Halfway the ease gives about 1.088, so the value
            // reaches about 0.87 before it settles on exactly 0.8.
            peak = Math.Max(peak, v);
        }, 0.8f, 1f).SetEase(Ease.OutBack);

        host.RunFrames(4);

        Assert.True(peak > 0.8f);
        Assert.Equal(0.8f, value);
    }

    private sealed class Fader : IHasAlpha
    {
        public float Alpha { get; set; }
    }

    /// <summary>
    /// Unlike Fader this target belongs to a scene object, so its tweens can end with that object.
    /// </summary>
    private sealed class FadingComponent : Component, IHasAlpha
    {
        public float Alpha { get; set; } = 1f;
    }

    private sealed class MakesTweenInUpdate : Component
    {
        private bool made;

        protected override void Update()
        {
            if (!made)
            {
                // Keeps later updates from making a second tween on the same position.
                made = true;
                Tween.LocalPosition(Transform, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
            }
        }
    }
}
