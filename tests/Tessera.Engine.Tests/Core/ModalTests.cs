/*
 * Checks what goes on and what stands still while a Modal component is enabled: the subtree of its
 * object keeps running, while updates, routines, tweens, timed waits and pointer input outside it
 * stop. The constructor builds one probe outside the overlay and one below it. The tests take
 * snapshots of counters, enable a Modal on the overlay, run frames and compare, so most expected
 * values are a snapshot plus the frames that were free to run.
 */
using System.Collections;
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class ModalTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so a host exists when the first scene
    /// objects are made. Four frames make one second.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.25f);
    private readonly Probe scene;
    private readonly SceneObject overlay;
    private readonly Probe inside;

    public ModalTests()
    {
        ViewFixture.MakeCamera();
        scene = Probe.Make("scene").GetComponent<Probe>()!;
        overlay = new SceneObject("overlay");
        inside = Probe.Make("inside", overlay.Transform).GetComponent<Probe>()!;
        // Gets the probes' first frame over with, so that the journal can then be cleared of
        // set-up notes.
        host.RunFrame();
        Probe.Journal.Clear();
    }

    public void Dispose()
    {
        // The journal is stored per host, so it is cleared while the host still exists.
        Probe.Journal.Clear();
        host.Dispose();
    }

    [Fact]
    public void While_open_only_its_subtree_runs_and_the_rest_takes_up_where_it_stood()
    {
        var sceneSteps = 0;
        var insideSteps = 0;
        scene.Run(Ticking(() => sceneSteps++));
        inside.Run(Ticking(() => insideSteps++));
        var sceneTween = Tween.LocalPosition(scene.Transform, new Vector3(4f, 0f, 0f), 2f).SetEase(Ease.Linear);
        var looseValue = 0f;
        // The owner is a plain object with no place in the scene tree; its tween has to stop along
        // with the scene.
        Tween.Float(new object(), () => looseValue, v => looseValue = v, 1f, 2f).SetEase(Ease.Linear);
        var insideAt = 0f;
        Tween.Float(inside, () => insideAt, v => insideAt = v, 1f, 2f).SetEase(Ease.Linear);
        host.RunFrames(2);
        var at = scene.Transform.LocalPosition.X;
        var loose = looseValue;
        var (sceneUpdates, insideUpdates, insideTweened) = (scene.Updates, inside.Updates, insideAt);
        (sceneSteps, insideSteps) = (0, 0);
        var queued = 0;

        overlay.AddComponent<Modal>();
        Probe.Journal.Clear();
        // Without a parent it lies outside the overlay, so its Start and Update must wait until
        // the modal is gone.
        var late = Probe.Make("made under it").GetComponent<Probe>()!;
        MainThread.Enqueue(() => queued++);
        host.RunFrames(4);

        Assert.True(Modal.IsHolding);
        Assert.Equal(sceneUpdates, scene.Updates);
        Assert.Equal(at, scene.Transform.LocalPosition.X);
        Assert.Equal(loose, looseValue);
        Assert.Equal(0, sceneSteps);
        Assert.Equal(4, insideSteps);
        Assert.Equal(insideUpdates + 4, inside.Updates);
        // 1 unit over 2 s is 0.125 a frame, so four frames add 0.5.
        Assert.Equal(insideTweened + 0.5f, insideAt, 4);
        // Actions queued for the main thread run even under a modal.
        Assert.Equal(1, queued);
        Assert.Equal(0, late.Updates);
        Assert.DoesNotContain(Probe.Journal, entry => entry.StartsWith("scene.", StringComparison.Ordinal) || entry == "made under it.Start");

        // The destroy is carried out late in the next frame, so the modal still holds for that
        // frame and the scene moves again in the one after.
        SceneObject.Destroy(overlay);
        host.RunFrame();
        Assert.False(Modal.IsHolding);
        Assert.Equal(sceneUpdates, scene.Updates);
        host.RunFrame();

        Assert.Equal(sceneUpdates + 1, scene.Updates);
        Assert.Equal(1, sceneSteps);
        // 4 units over 2 s give 0.5 for the single free frame; counting the held frames too would
        // carry the tween further.
        Assert.Equal(at + 0.5f, scene.Transform.LocalPosition.X, 4);
        Assert.Equal(loose + 0.125f, looseValue, 4);
        Assert.Equal(1, late.Updates);
        Assert.True(sceneTween.IsActive);
    }

    /// <summary>
    /// The wait needs four frames of 0.25 s: two pass before the modal, the 20 held ones count for
    /// nothing, and two follow. Disabling the modal, unlike destroying it, frees the scene from the
    /// very next frame.
    /// </summary>
    [Fact]
    public void A_wait_of_seconds_outside_counts_no_time_while_a_modal_holds()
    {
        var done = false;
        scene.Run(WaitThen(1f, () => done = true));
        host.RunFrames(2);
        var modal = overlay.AddComponent<Modal>();
        host.RunFrames(20);
        Assert.False(done);

        modal.Enabled = false;
        host.RunFrame();
        Assert.False(done);
        host.RunFrame();
        Assert.True(done);
    }

    [Fact]
    public void The_modal_enabled_last_holds_and_closing_it_hands_back_to_the_one_below()
    {
        overlay.AddComponent<Modal>();
        var top = new SceneObject("top");
        var onTop = Probe.Make("on top", top.Transform).GetComponent<Probe>()!;
        var topModal = top.AddComponent<Modal>();
        host.RunFrame();
        var (sceneBefore, insideBefore, onTopBefore) = (scene.Updates, inside.Updates, onTop.Updates);
        host.RunFrames(3);
        Assert.Equal(insideBefore, inside.Updates);
        Assert.Equal(onTopBefore + 3, onTop.Updates);

        // The overlay's modal was enabled all along, so the hold passes to it and the scene's
        // count stays where it was.
        topModal.Enabled = false;
        host.RunFrames(3);
        Assert.Equal(insideBefore + 3, inside.Updates);
        Assert.Equal(onTopBefore + 3, onTop.Updates);
        Assert.Equal(sceneBefore, scene.Updates);
    }

    [Theory]
    [InlineData("tap outside the overlay")]
    [InlineData("press before, release under it")]
    public void The_pointer_reaches_only_the_modal_subtree(string gesture)
    {
        // The hud sorts above the card, so sorting order cannot be what shuts it out.
        var hud = ViewFixture.MakeCanvas("hud", sortingOrder: 10);
        var pause = ViewFixture.MakeButton("pause", hud.Transform, new Vector2(0, 800), new Vector2(200, 120));
        var card = ViewFixture.MakeCanvas("card", sortingOrder: 0);
        card.Transform.SetParent(overlay.Transform);
        var close = ViewFixture.MakeButton("close", card.Transform, new Vector2(0, -400), new Vector2(200, 120));
        var heard = new List<string>();
        pause.OnPointerDown.AddListener(() => heard.Add("pause down"));
        pause.OnPointerUp.AddListener(() => heard.Add("pause up"));
        pause.OnClick.AddListener(() => heard.Add("pause click"));
        close.OnClick.AddListener(() => heard.Add("close click"));
        var pauseAt = ViewFixture.CanvasToScreen(new Vector2(0, 800));

        if (gesture == "tap outside the overlay")
        {
            overlay.AddComponent<Modal>();
            host.Hand.TapScreen(pauseAt);
            Assert.False(EventSystem.IsPointerOverUI(pauseAt));
            Assert.Empty(heard);
        }
        else
        {
            host.Hand.PressScreen(pauseAt);
            overlay.AddComponent<Modal>();
            host.RunFrame();
            // The modal came up between press and release, so the pressed button hears neither the
            // release nor a click.
            host.Hand.Release();
            Assert.Equal(["pause down"], heard);
            heard.Clear();
        }

        host.Hand.TapOn(close.SceneObject);
        Assert.Equal(["close click"], heard);
    }

    private static IEnumerator Ticking(Action step)
    {
        while (true)
        {
            // Yielding before the step ties each count to one resumption by the frame loop.
            yield return null;
            step();
        }
    }

    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }
}
