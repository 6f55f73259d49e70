/*
 * Pins down when scene objects and components receive their callbacks, and how they are found,
 * built and destroyed. Most tests make Probe components, act on the hierarchy or run frames of the
 * headless host, then compare Probe.Journal with the exact order expected. The journal is shared
 * by all probes, so the constructor clears it, and tests clear it again to drop the entries of
 * their setup. The private components at the end create, destroy or reject objects from inside
 * callbacks.
 */
namespace Tessera.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_component_lives_through_its_callbacks_in_order()
    {
        var sceneObject = Probe.Make("a");
        // Both callbacks run while the component is being added, before any frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.Journal);

        host.RunFrames(2);
        // Destroy is deferred: the object stays alive and gets one more Update and LateUpdate
        // before OnDisable and OnDestroy.
        SceneObject.Destroy(sceneObject);
        Assert.True(sceneObject.IsAlive());
        host.RunFrame();

        Assert.Equal(
            [
                "a.Awake", "a.OnEnable",
                "a.Start", "a.Update", "a.LateUpdate",
                "a.Update", "a.LateUpdate",
                "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
            ],
            Probe.Journal);
        Assert.False(sceneObject.IsAlive());
        Assert.False(sceneObject.GetComponent<Probe>().IsAlive());
    }

    [Fact]
    public void A_component_made_during_update_starts_and_updates_from_the_next_frame()
    {
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        host.RunFrame();
        // The child wakes at once, but gets neither Start nor LateUpdate in the frame that made
        // it.
        Assert.Equal(["child.Awake", "child.OnEnable"], Probe.Journal);

        Probe.Journal.Clear();
        host.RunFrame();
        Assert.Equal(["child.Start", "child.Update", "child.LateUpdate"], Probe.Journal);
        Assert.Equal(1, spawner.Made);
    }

    [Fact]
    public void Enabling_follows_the_hierarchy_and_the_own_flag()
    {
        var parent = Probe.Make("p");
        var child = Probe.Make("c", parent.Transform);
        var childProbe = child.GetComponent<Probe>()!;
        Probe.Journal.Clear();

        // The parent's callback comes before the child's, and the child's own flag stays set.
        parent.SetActive(false);
        Assert.Equal(["p.OnDisable", "c.OnDisable"], Probe.Journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        Probe.Journal.Clear();
        // The child is already disabled through its parent, so clearing its flag calls nothing; it
        // then keeps the probe out when the parent returns.
        childProbe.Enabled = false;
        parent.SetActive(true);
        Assert.Equal(["p.OnEnable"], Probe.Journal);

        Probe.Journal.Clear();
        childProbe.Enabled = true;
        child.SetActive(false);
        // Repeating the same state is no change and gives no second OnDisable.
        child.SetActive(false);
        Assert.Equal(["c.OnEnable", "c.OnDisable"], Probe.Journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_but_starts_only_once_activated()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = Probe.Make("c", parent.Transform);
        // Awake does not wait for activation, while Start does, however many frames pass.
        host.RunFrames(2);
        Assert.Equal(["c.Awake"], Probe.Journal);

        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], Probe.Journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables()
    {
        var inactive = new SceneObject("off");
        inactive.SetActive(false);
        var child = Probe.Make("c");
        Probe.Journal.Clear();

        // A new parent changes the active state at once, without a frame: off under the inactive
        // parent, on again at the root.
        child.Transform.SetParent(inactive.Transform);
        child.Transform.SetParent(null);

        Assert.Equal(["c.OnDisable", "c.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void Destroying_a_parent_disables_then_destroys_the_whole_tree()
    {
        var parent = Probe.Make("p");
        var child = Probe.Make("c", parent.Transform);
        Probe.Journal.Clear();

        SceneObject.DestroyImmediate(parent);

        // The whole tree is disabled before the first OnDestroy, so no object is destroyed while
        // another is still enabled.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], Probe.Journal);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(SceneObject.FindFirstOfType<Probe>());
        host.RunFrame();
        // Still four entries: the frame called nothing on the destroyed objects.
        Assert.Equal(4, Probe.Journal.Count);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var sceneObject = Probe.Make("a");
        var probe = sceneObject.GetComponent<Probe>()!;
        Probe.Journal.Clear();

        SceneObject.Destroy(probe);
        // The component can still be found until the frame has run.
        Assert.Same(probe, sceneObject.GetComponent<Probe>());
        host.RunFrame();

        Assert.False(probe.IsAlive());
        Assert.True(sceneObject.IsAlive());
        Assert.Null(sceneObject.GetComponent<Probe>());
        Assert.Empty(sceneObject.Components);
        // Start appears because the probe had not yet lived through a frame when it was destroyed.
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Probe.Journal);
    }

    [Fact]
    public void A_component_destroying_a_sibling_while_its_object_goes_skips_no_callback()
    {
        var sceneObject = new SceneObject("a");
        sceneObject.AddComponent<Probe>();
        // Sits between the probes so that the component list changes while the object is being
        // taken down.
        sceneObject.AddComponent<DestroysFirst>();
        sceneObject.AddComponent<Probe>();
        Probe.Journal.Clear();

        SceneObject.DestroyImmediate(sceneObject);

        // The first probe is disabled, then destroyed early by its sibling; the last probe still
        // gets both callbacks, and the first gets none twice.
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "a.OnDisable", "a.OnDestroy"], Probe.Journal);
    }

    [Fact]
    public void A_duplicate_destroyed_in_its_awake_is_never_enabled()
    {
        OnlyOne.Clear();
        new SceneObject("first").AddComponent<OnlyOne>();
        var duplicate = new SceneObject("second");
        // Awake destroys the whole object, so AddComponent returns a component that is already
        // dead.
        var second = duplicate.AddComponent<OnlyOne>();

        Assert.False(second.IsAlive());
        Assert.False(duplicate.IsAlive());
        // The duplicate gets OnDestroy although it was never enabled.
        Assert.Equal(["first.enabled", "second.destroyed"], OnlyOne.Journal);
        host.RunFrame();
        Assert.Equal(1, OnlyOne.Starts);
    }

    [Fact]
    public void Find_first_of_type_skips_inactive_and_destroyed_objects()
    {
        var inactive = new SceneObject("inactive");
        inactive.AddComponent<Runner>();
        inactive.SetActive(false);
        var destroyed = new SceneObject("destroyed");
        destroyed.AddComponent<Runner>();
        SceneObject.DestroyImmediate(destroyed);
        var first = new SceneObject("first").AddComponent<Runner>();
        new SceneObject("second").AddComponent<Runner>();

        // The inactive and destroyed objects were made earlier, so a search that failed to skip
        // them would return another runner.
        Assert.Same(first, SceneObject.FindFirstOfType<Runner>());
        Assert.Null(SceneObject.FindFirstOfType<Probe>());
    }

    [Fact]
    public void Children_are_searched_depth_first_and_inactive_ones_only_on_request()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        // Lies below the first child, so a depth-first search meets it before the visible runner.
        var deep = new SceneObject("deep", hidden.Transform).AddComponent<Runner>();
        hidden.SetActive(false);
        var visible = new SceneObject("visible", root.Transform).AddComponent<Runner>();

        Assert.Same(visible, root.GetComponentInChildren<Runner>());
        Assert.Same(deep, root.GetComponentInChildren<Runner>(includeInactive: true));
        Assert.Equal([visible], root.GetComponentsInChildren<Runner>());
        // The search upwards begins with the object itself.
        Assert.Same(visible, visible.SceneObject.GetComponentInParent<Runner>());
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_under_the_parent()
    {
        var made = 0;
        // The delegate runs again for each Instantiate, so the copies share no objects.
        var template = new Template("cell", parent =>
        {
            made++;
            var cell = new SceneObject("cell", parent);
            new SceneObject("mark", cell.Transform);
            return cell;
        });
        var board = new SceneObject("board");

        var first = SceneObject.Instantiate(template, board.Transform);
        var second = SceneObject.Instantiate(template, board.Transform);

        Assert.Equal(2, made);
        Assert.NotSame(first, second);
        Assert.Equal(2, board.Transform.ChildCount);
        Assert.Same(board.Transform, second.Transform.Parent);
        Assert.Equal(1, second.Transform.SiblingIndex);
        Assert.NotNull(first.Transform.Find("mark"));
    }

    [Fact]
    public void Presence_is_false_for_null()
    {
        SceneObject? noObject = null;
        Component? noComponent = null;
        // IsAlive accepts a null receiver, so callers need no null check first.
        Assert.False(noObject.IsAlive());
        Assert.False(noComponent.IsAlive());
    }

    [Fact]
    public void Objects_of_an_ended_host_count_as_destroyed_and_another_host_keeps_its_own()
    {
        var kept = Probe.Make("kept");
        SceneObject old;
        using (new HeadlessHost())
        {
            old = Probe.Make("old");
            // The inner host is current here, so the search finds its probe and not the outer
            // host's.
            Assert.Same(old.GetComponent<Probe>(), SceneObject.FindFirstOfType<Probe>());
        }

        Assert.False(old.IsAlive());
        Assert.True(kept.IsAlive());
        // Makes the outer host's state current again for the search.
        using (host.State.Enter())
        {
            Assert.Same(kept.GetComponent<Probe>(), SceneObject.FindFirstOfType<Probe>());
        }
    }

    private sealed class Spawner : Component
    {
        public int Made { get; private set; }

        protected override void Update()
        {
            if (Made == 0)
            {
                // Counted before the child is made, so later frames make no more.
                Made++;
                Probe.Make("child");
            }
        }
    }

    private sealed class DestroysFirst : Component
    {
        /// <summary>
        /// Index 0 is the first probe in the test above, which removes it while its object is being
        /// destroyed.
        /// </summary>
        protected override void OnDisable() => SceneObject.DestroyImmediate(SceneObject.Components[0]);
    }

    private sealed class OnlyOne : Component
    {
        private static OnlyOne? instance;

        public static List<string> Journal { get; } = [];

        public static int Starts { get; private set; }

        public static void Clear()
        {
            // Static fields outlast a test, so an earlier run's instance and counts must be
            // dropped.
            instance = null;
            Journal.Clear();
            Starts = 0;
        }

        protected override void Awake()
        {
            if (instance.IsAlive() && instance != this)
            {
                SceneObject.DestroyImmediate(SceneObject);
                // Leaves without taking over instance, which keeps pointing to the first
                // component.
                return;
            }
            instance = this;
        }

        protected override void OnEnable() => Journal.Add($"{SceneObject.Name}.enabled");

        protected override void Start() => Starts++;

        protected override void OnDestroy() => Journal.Add($"{SceneObject.Name}.destroyed");
    }
}
