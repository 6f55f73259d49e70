/*
 * Checks that a component's subscription follows its enabled state. An `Ear` subscribes in `Awake`
 * and adds its object's name to a shared list, and `Win` dispatches the event and returns the
 * names in calling order.
 */
using Tessera.Engine;
using Vantor;

/// <summary>Subscriptions a component makes once and that hold exactly while it is enabled.</summary>
public sealed class ListeningTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = [];

    public void Dispose() => host.Dispose();

    private sealed class Ear : Component
    {
        /// <summary>
        /// Null while `Awake` runs, since the list is assigned only after the component is added;
        /// the handler reads it when the event arrives.
        /// </summary>
        public List<string>? Heard { get; set; }

        protected override void Awake() => this.Listen(EventType.MANAGER_WIN, (_, _) => Heard?.Add(SceneObject.Name));
    }

    private Ear Make(string name)
    {
        var ear = new SceneObject(name).AddComponent<Ear>();
        ear.Heard = heard;
        return ear;
    }

    private string Win()
    {
        heard.Clear();
        EventDispatcher.Instance.Dispatch(EventType.MANAGER_WIN, null);
        return string.Join(" ", heard);
    }

    [Fact]
    public void A_listener_hears_while_enabled_comes_back_newest_and_leaves_when_destroyed()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        Assert.Equal("c b a", Win());

        b.Enabled = false;
        Assert.Equal("c a", Win());
        b.Enabled = true;
        // Enabling subscribes anew, and the newest of equal listeners is called first, so b moves
        // to the front.
        Assert.Equal("b c a", Win());

        a.SceneObject.SetActive(false);
        Assert.Equal("b c", Win());
        a.SceneObject.SetActive(true);
        Assert.Equal("a b c", Win());

        SceneObject.Destroy(c.SceneObject);
        // `Destroy` takes effect with the frame, so one has to run before c is gone.
        host.RunFrame();
        Assert.Equal("a b", Win());
        Assert.Equal(2, EventDispatcher.Instance.ListenerCount);
    }

    [Fact]
    public void A_listener_enabled_again_under_another_state_leaves_the_first_dispatcher_for_that_state_s()
    {
        var ear = Make("ear");
        var before = EventDispatcher.Instance;
        using var other = new HostState();
        using (other.Enter())
        {
            // Disabled while another state is current, the ear must still leave the dispatcher it
            // joined, not the current one.
            ear.Enabled = false;
            Assert.Equal(0, before.ListenerCount);
            ear.Enabled = true;

            Assert.Equal("ear", Win());
        }
        Assert.Equal(0, before.ListenerCount);
    }
}
