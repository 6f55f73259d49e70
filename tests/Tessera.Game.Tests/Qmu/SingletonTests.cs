/*
 * Exercises the singleton base classes through small nested types, each closing its base over
 * itself so that it has its own instance. The constructor registers an empty scene and two scenes
 * that build a second copy, then starts in the empty one. Tests read Instance, load a scene or
 * destroy an object, and check which object is still registered, what was logged and how often
 * creation ran.
 */
using Tessera.Engine;

/// <summary>The singleton bases: how each finds or makes its instance, keeps it, and treats a second one.</summary>
public sealed class SingletonTests : LibraryFixture
{
    /// <summary>
    /// xUnit makes a new object of this class for each test, so each one begins in the empty scene.
    /// A copy appears only when a test loads scene 1 or 2.
    /// </summary>
    public SingletonTests()
    {
        Host.RegisterScene(0, "Empty", () => { });
        Host.RegisterScene(1, "WithFreeCopy", () => new SceneObject("Copy").AddComponent<Kept>());
        Host.RegisterScene(2, "WithLibraryCopy", () => new SceneObject("Copy").AddComponent<Library>());
        Host.LoadScene(0);
        Host.RunFrame();
    }

    [Fact]
    public void A_free_singleton_with_none_in_the_scene_is_made_once_with_one_warning()
    {
        var first = Free.Instance;

        Assert.Same(first, Free.Instance);
        Assert.Equal(nameof(Free), first.SceneObject.Name);
        Assert.Equal(1, first.created);
        // The count is for this exact text, so the second access must not warn again; other
        // warnings would not fail the test.
        Assert.Single(Lines(LogLevel.Warning), $"[Singleton] Class {typeof(Free).FullName} not found! Create empty instance");
    }

    [Fact]
    public void A_copy_in_a_later_scene_is_destroyed_at_once_and_the_kept_instance_stays_registered()
    {
        var first = Kept.Instance;

        // Building scene 1 adds a second Kept while the first is still registered, which is the
        // case under test.
        Host.LoadScene(1);
        Host.RunFrame();

        Assert.True(first.IsAlive());
        Assert.Same(first, Kept.Instance);
        Assert.Same(first, SceneObject.FindFirstOfType<Kept>());
        Assert.Contains($"[MonoSingleton] Class {typeof(Kept).FullName} is initialized multiple times", Lines(LogLevel.Warning));
        // The one "not found" warning comes from the first access above. A second would mean that
        // the registration was lost and the instance made anew.
        Assert.Single(Lines(LogLevel.Warning), line => line.Contains("not found", StringComparison.Ordinal));
        Assert.Equal(1, first.created);
    }

    [Fact]
    public void The_registered_instance_going_away_clears_it_so_the_next_access_makes_another()
    {
        var first = Free.Instance;

        // Destroying immediately clears the registration within the call, so no frame has to run
        // before the next access.
        SceneObject.DestroyImmediate(first.SceneObject);

        Assert.NotSame(first, Free.Instance);
        Assert.True(Free.Instance.IsAlive());
    }

    [Fact]
    public void A_bound_singleton_missing_from_the_scene_is_an_error_on_every_access()
    {
        // The miss is not remembered: both reads search and log, and the same property returns the
        // component once it is placed below.
        Assert.Null(Bound.Instance);
        Assert.Null(Bound.Instance);

        Assert.Equal(2, Lines(LogLevel.Error).Count(line => line == $"[Singleton] Class {typeof(Bound).FullName} must be added to scene before run!"));
        var placed = new SceneObject("Bound").AddComponent<Bound>();
        Assert.Same(placed, Bound.Instance);
    }

    [Fact]
    public void A_template_singleton_is_copied_from_its_template_and_a_missing_template_is_an_error()
    {
        Assert.Equal("Templates/FromTemplate/FromTemplate", FromTemplate.TemplatePath);
        Assert.Null(FromTemplate.Instance);
        Assert.Contains("[FromTemplate] Wrong resources path: Templates/FromTemplate/FromTemplate!", Lines(LogLevel.Error));

        // Registering after a failed access is enough, because the earlier null is not kept.
        ResourceTemplates.Register(FromTemplate.TemplatePath, new Template("FromTemplate", parent =>
        {
            var made = new SceneObject("Made", parent);
            made.AddComponent<FromTemplate>();
            return made;
        }));
        var instance = FromTemplate.Instance;
        // The name "Made" shows that the object came from the template's function and not from an
        // empty object named after the type.
        Assert.Equal("Made", instance!.SceneObject.Name);
        Assert.Same(instance, FromTemplate.Instance);
    }

    [Fact]
    public void A_duplicate_that_destroys_itself_leaves_the_registered_instance_in_place()
    {
        // A template singleton is the one that cannot find its instance again by a scene search: a
        // cleared registration would copy the template a second time.
        var copies = 0;
        ResourceTemplates.Register(FromTemplate.TemplatePath, new Template("FromTemplate", parent =>
        {
            copies++;
            var made = new SceneObject("Made", parent);
            made.AddComponent<FromTemplate>();
            return made;
        }));
        var first = FromTemplate.Instance;

        var duplicate = new SceneObject("Duplicate");
        // Adding the component is what sets off the duplicate check, and the whole scene object is
        // gone when the call returns.
        duplicate.AddComponent<FromTemplate>();

        Assert.False(duplicate.IsAlive());
        Assert.Same(first, FromTemplate.Instance);
        // Still one copy: the duplicate's destruction did not clear the registration, or the read
        // above would have run the template again.
        Assert.Equal(1, copies);
    }

    [Fact]
    public void A_plain_singleton_is_initialized_exactly_once()
    {
        Assert.Same(Plain.Instance, Plain.Instance);
        // This is the third read of Instance, and the count is still 1.
        Assert.Equal(1, Plain.Instance.initializations);
    }

    [Fact]
    public void The_library_singleton_found_in_a_scene_outlives_it_and_a_later_copy_goes_at_the_end_of_the_frame()
    {
        var placed = new SceneObject("Placed").AddComponent<Library>();
        Assert.Same(placed, qmu.MonoSingleton<Library>.Instance);

        Host.LoadScene(2);
        // The copy goes only at the end of the frame, so this frame must run before the search
        // below can be relied on to find the placed one.
        Host.RunFrame();

        Assert.True(placed.IsAlive());
        Assert.Same(placed, qmu.MonoSingleton<Library>.Instance);
        Assert.Same(placed, SceneObject.FindFirstOfType<Library>());
    }

    public sealed class Free : SingletonFree<Free>
    {
        public int created;

        /// <summary>
        /// Counts the calls of the creation hook, so a test can tell an instance that was kept from
        /// one set up twice.
        /// </summary>
        protected override void OnCreated() => created++;
    }

    public sealed class Kept : SingletonFreeAlive<Kept>
    {
        public int created;

        protected override void OnCreated() => created++;
    }

    public sealed class Bound : SingletonBind<Bound>
    {
    }

    public sealed class FromTemplate : SingletonResources<FromTemplate>
    {
    }

    public sealed class Library : qmu.MonoSingleton<Library>
    {
    }

    public sealed class Plain : Singleton<Plain>
    {
        public int initializations;

        protected override void Initialize()
        {
            // The base's own initialization is kept, and the counter only records that the hook
            // ran.
            base.Initialize();
            initializations++;
        }
    }
}
