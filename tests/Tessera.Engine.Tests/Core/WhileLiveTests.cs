/*
 * Checks the enter and leave pair that WhileLive ties to a component's enabled time. Scoped
 * registers such a pair in Awake, and it and the base Probe write to one journal, so the order of
 * entries shows when the scope opens and closes relative to the callbacks. No frame is run: these
 * callbacks come from within the calls that add, enable, disable or destroy, which is why no Start
 * entry appears.
 */
namespace Tessera.Engine.Tests;

public sealed class WhileLiveTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public WhileLiveTests() => Probe.Journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>Registers its scope in Awake, as the game's components do.</summary>
    private sealed class Scoped : Probe
    {
        public bool TurnsItselfOff { get; set; }

        protected override void Awake()
        {
            base.Awake();
            // Registered during Awake, before the component is live, so entering waits until
            // OnEnable has returned.
            WhileLive(() => Note("enter"), () => Note("leave"));
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            if (TurnsItselfOff)
            {
                // Disables the component from inside its own OnEnable, so it is no longer live
                // when the scope would be entered.
                SceneObject.SetActive(false);
            }
        }
    }

    [Fact]
    public void The_scope_follows_every_enable_and_disable_right_after_the_callback_and_ends_with_destroy()
    {
        var holder = new SceneObject("a");
        var scoped = holder.AddComponent<Scoped>();
        scoped.Enabled = false;
        scoped.Enabled = true;
        holder.SetActive(false);
        holder.SetActive(true);
        SceneObject.DestroyImmediate(holder);

        Assert.Equal(
            [
                "a.Awake", "a.OnEnable", "a.enter",
                "a.OnDisable", "a.leave", "a.OnEnable", "a.enter",
                "a.OnDisable", "a.leave", "a.OnEnable", "a.enter",
                "a.OnDisable", "a.leave", "a.OnDestroy",
            ],
            Probe.Journal);
    }

    [Fact]
    public void An_enable_that_turns_its_object_off_never_enters()
    {
        var holder = new SceneObject("a");
        // Adding to an inactive object holds back Awake and OnEnable, which leaves time to set the
        // flag that OnEnable reads.
        holder.SetActive(false);
        holder.AddComponent<Scoped>().TurnsItselfOff = true;

        holder.SetActive(true);
        // The first activation ended with the object inactive, so this one is a real change again;
        // Awake is not repeated.
        holder.SetActive(true);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.OnDisable"], Probe.Journal);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void A_scope_added_while_live_enters_at_once_and_a_throwing_one_spares_the_others()
    {
        var probe = Probe.Make("a").GetComponent<Probe>()!;
        Probe.Journal.Clear();

        // The error from entering is logged and not passed to the caller, and the leave action is
        // still called on disable, so two errors are expected.
        probe.WhileLive(() => throw new InvalidOperationException("enter"), () => throw new InvalidOperationException("leave"));
        probe.WhileLive(() => Probe.Journal.Add("second enter"), () => Probe.Journal.Add("second leave"));
        probe.Enabled = false;

        Assert.Equal(["second enter", "a.OnDisable", "second leave"], Probe.Journal);
        var errors = host.Log.Messages(LogLevel.Error);
        Assert.Collection(
            errors,
            error => Assert.Contains("InvalidOperationException: enter", error, StringComparison.Ordinal),
            error => Assert.Contains("InvalidOperationException: leave", error, StringComparison.Ordinal));
    }
}
