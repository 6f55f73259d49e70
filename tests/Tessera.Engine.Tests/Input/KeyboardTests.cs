/*
 * Checks how long keyboard input lives and who may see it. Components record what they read in
 * Update, and the tests compare the records frame by frame after the run.
 */
namespace Tessera.Engine.Tests;

public sealed class KeyboardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Characters_typed_between_frames_are_seen_by_the_next_frame_only_and_in_order()
    {
        var reader = new SceneObject("reader").AddComponent<TypedLog>();
        Keyboard.Type("ab");
        Keyboard.Type("é");
        host.RunFrame();
        host.RunFrame();
        // This types and runs the frame as well, which gives the third entry.
        host.Type("z");

        Assert.Equal(["abé", "", "z"], reader.Frames);
    }

    [Fact]
    public void A_holder_alone_sees_keys_and_they_stay_swallowed_for_the_rest_of_the_frame_it_lets_go_in()
    {
        var holder = new object();
        var before = new SceneObject("before").AddComponent<KeyLog>();
        // This one is made first and updates first, so the hold is already released when the
        // second log looks in the same frame.
        before.releaseOn = holder;
        var after = new SceneObject("after").AddComponent<KeyLog>();
        Keyboard.Hold(holder);
        Keyboard.Set(Key.Enter, isHeld: true, wasPressed: true);

        host.RunFrame();

        Assert.True(before.holderSaw);
        Assert.Equal([false], before.seen);
        // The holder let go before this one ran: the key that made it let go is still not the others'.
        Assert.Equal([false], after.seen);
        Assert.Null(Keyboard.Holder);

        host.RunFrame();
        // The key set by hand still reads as pressed in the second frame, and with no holder left
        // the plain query sees it.
        Assert.Equal([false, true], after.seen);
    }

    private sealed class TypedLog : Component
    {
        public List<string> Frames { get; } = [];

        protected override void Update() => Frames.Add(new string(Keyboard.Typed));
    }

    private sealed class KeyLog : Component
    {
        public object? releaseOn;
        public bool holderSaw;
        public List<bool> seen = [];

        protected override void Update()
        {
            // Asked without a holder, so this is false while somebody holds the keyboard, even for
            // the component that is about to release it.
            seen.Add(Keyboard.GetKeyDown(Key.Enter));
            if (releaseOn is not null && Keyboard.GetKeyDown(Key.Enter, releaseOn))
            {
                holderSaw = true;
                Keyboard.Release(releaseOn);
            }
        }
    }
}
