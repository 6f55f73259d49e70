/*
 * Drives a simulated hand on a headless host and checks what Input reports, both for the single
 * touches and for the pointer derived from them. Each press, single-step move or release runs one
 * frame itself, so an assertion straight after it reads the state of that very frame. Where a
 * count over many frames matters, an InputLog component gathers it from inside Update. The
 * constructor makes a camera first, because world presses are turned into screen points through
 * it.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public InputTests() => ViewFixture.MakeCamera();

    public void Dispose() => host.Dispose();

    [Fact]
    public void One_touch_begins_and_ends_exactly_once_each()
    {
        // The log has to exist before the press, since it counts only frames in which its own
        // Update runs.
        var log = new SceneObject("log").AddComponent<InputLog>();
        host.RunFrame();

        host.Hand.PressScreen(new Vector2(100, 200));
        host.RunFrames(3);
        host.Hand.MoveToScreen(new Vector2(160, 260), frames: 3);
        host.Hand.Release();
        host.RunFrames(3);

        Assert.Equal(1, log.Count(TouchPhase.Began));
        Assert.Equal(1, log.Count(TouchPhase.Ended));
        // The press runs its own frame and reports Began there, so the three frames after it are
        // all Stationary; the release likewise spends its own frame on Ended.
        Assert.Equal(3, log.Count(TouchPhase.Stationary));
        Assert.Equal(3, log.Count(TouchPhase.Moved));
        Assert.Equal(1, log.PointerDowns);
        Assert.Equal(1, log.PointerUps);
        Assert.Equal(new Vector2(160, 260), log.LastEnded);
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.PointerHeld);
    }

    [Fact]
    public void A_move_goes_in_equal_steps_and_reports_each_step()
    {
        host.Hand.PressScreen(new Vector2(0, 0));
        var positions = new List<Vector2>();
        var deltas = new List<Vector2>();
        for (var i = 1; i <= 4; i++)
        {
            // Without a frame count the move takes one frame, so the step from (100, 40) to (200,
            // 80) arrives whole, with a delta of (100, 40).
            host.Hand.MoveToScreen(new Vector2(100 * i, 40 * i));
            var touch = Input.GetTouch(0);
            Assert.Equal(TouchPhase.Moved, touch.Phase);
            positions.Add(touch.Position);
            deltas.Add(touch.DeltaPosition);
        }

        Assert.Equal([new(100, 40), new(200, 80), new(300, 120), new(400, 160)], positions);
        Assert.All(deltas, d => Assert.Equal(new Vector2(100, 40), d));
        Assert.Equal(new Vector2(400, 160), Input.PointerPosition);
        Assert.True(Input.PointerHeld);
        // PointerDown belongs to the frame of the press alone, while PointerHeld lasts as long as
        // the finger is down.
        Assert.False(Input.PointerDown);
    }

    [Fact]
    public void Two_touches_keep_their_order_and_the_pointer_follows_the_finger_still_down()
    {
        host.Hand.PressScreen(new Vector2(10, 10));
        host.Hand.SecondFinger.PressScreen(new Vector2(500, 500));

        Assert.Equal(2, Input.TouchCount);
        // The second press ran a frame, in which the first finger did not move; hence Stationary
        // here and Began only for finger 1.
        Assert.Equal(new Touch(0, TouchPhase.Stationary, new Vector2(10, 10), Vector2.Zero), Input.GetTouch(0));
        Assert.Equal(new Touch(1, TouchPhase.Began, new Vector2(500, 500), Vector2.Zero), Input.GetTouch(1));
        // The pointer was held already, so another finger landing is no new pointer press.
        Assert.False(Input.PointerDown);

        host.Hand.Release();
        // An ended touch stays listed for the frame it ends in and is gone in the next one.
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(1).Phase);
        Assert.True(Input.PointerHeld);
        // The pointer passes to finger 1 at (500, 500) without an up, which comes only when the
        // last finger lifts.
        Assert.False(Input.PointerUp);
        Assert.Equal(new Vector2(500, 500), Input.PointerPosition);

        host.RunFrame();
        Assert.Equal(1, Input.TouchCount);
        // The index is a place in the list and not the finger: finger 1 has moved up to index 0.
        Assert.Equal(1, Input.GetTouch(0).FingerId);

        host.Hand.SecondFinger.Release();
        Assert.True(Input.PointerUp);
        host.RunFrame();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_world_press_lands_on_the_camera_point_and_a_press_on_an_object_on_its_collider()
    {
        host.Hand.Press(new Vector2(0, 0));
        Assert.Equal(new Vector2(540, 960), Input.PointerPosition);
        // The hand refuses a second press while it is down, so it must let go before PressOn.
        host.Hand.Release();

        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(2, -1, 0);
        target.AddComponent<BoxCollider2D>().Offset = new Vector2(0.5f, 0.5f);
        host.Hand.PressOn(target);

        var world = Camera.Main!.ScreenToWorldPoint(Input.PointerPosition);
        // The collider's centre is the position plus its offset, (2 + 0.5, -1 + 0.5), and not the
        // object's own origin.
        Assert.Equal(2.5f, world.X, 4);
        Assert.Equal(-0.5f, world.Y, 4);
    }

    [Fact]
    public void Misuse_of_the_hand_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => host.Hand.Release());
        host.Hand.PressScreen(Vector2.One);
        Assert.Throws<InvalidOperationException>(() => host.Hand.PressScreen(Vector2.One));
        // One finger is down, so index 0 is the only valid one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
    }

    private sealed class InputLog : Component
    {
        private readonly Dictionary<TouchPhase, int> phases = [];

        public int PointerDowns { get; private set; }
        public int PointerUps { get; private set; }
        public Vector2 LastEnded { get; private set; }

        /// <summary>
        /// A phase not met yet counts as 0, which lets Update add one without a check for the first
        /// time.
        /// </summary>
        public int Count(TouchPhase phase) => phases.GetValueOrDefault(phase);

        protected override void Update()
        {
            for (var i = 0; i < Input.TouchCount; i++)
            {
                var touch = Input.GetTouch(i);
                phases[touch.Phase] = Count(touch.Phase) + 1;
                if (touch.Phase == TouchPhase.Ended)
                {
                    LastEnded = touch.Position;
                }
            }
            PointerDowns += Input.PointerDown ? 1 : 0;
            PointerUps += Input.PointerUp ? 1 : 0;
        }
    }
}
