/*
 * Exercises PoolingMaster with templates made by Bullet, whose factory counts the copies it makes
 * and gives each a Counter for its notifications. Spawn takes the oldest idle copy of the
 * template's session or has a new one built; Despawn switches a copy off and puts it back, or
 * destroys it if the pool is full and may not grow. Comparing references and the built count tells
 * reuse from building. Profiles and settings are registered before the first spawn, and delays and
 * destruction are checked after the host has run frames.
 */
using System.Numerics;
using qmu.pooling;
using Tessera.Engine;

/// <summary>Pools of scene-object copies: sizes, growth, names, notifications, delayed returns and refusals.</summary>
public sealed class PoolingTests : LibraryFixture
{
    /// <summary>
    /// Copies made by this test's templates. xUnit creates a new instance of the class for each
    /// test, so it starts at zero.
    /// </summary>
    private int built;

    /// <summary>
    /// Preload is cut to the pool size whichever is set last: 20 in a pool of 10 becomes 10, and 8
    /// drops to 3 when the size does. With the default size of 0 a preload of 5 becomes 0. Setting
    /// a size turns growth off, so SetAllowGrow(true) has to follow it.
    /// </summary>
    public static TheoryData<Func<TemplateProfile, TemplateProfile>, int, int, bool> Profiles => new()
    {
        { p => p, 0, 0, true },
        { p => p.SetPreload(5), 0, 0, true },
        { p => p.SetPoolSize(10).SetPreload(5), 5, 10, false },
        { p => p.SetPoolSize(10).SetPreload(20), 10, 10, false },
        { p => p.SetPoolSize(10).SetPreload(8).SetPoolSize(3), 3, 3, false },
        { p => p.SetPoolSize(2).SetAllowGrow(true), 0, 2, true },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void A_profile_keeps_its_preload_within_its_pool_size(Func<TemplateProfile, TemplateProfile> set, int preload, int poolSize, bool allowGrow)
    {
        var profile = set(TemplateProfile.Build(Bullet("B")));

        Assert.Equal((preload, poolSize, allowGrow), (profile.PreloadQty, profile.PoolSize, profile.AllowGrow));
    }

    [Fact]
    public void A_full_pool_without_growth_keeps_its_size_and_destroys_the_rest()
    {
        var template = Bullet("B");
        PoolingMaster.AddProfile(template, TemplateProfile.Build(template).SetPoolSize(2));

        // All three are out at once, so the size of 2 limits the idle copies and not those in use.
        // ToList matters: a lazy query would spawn again at each enumeration.
        var copies = Enumerable.Range(0, 3).Select(_ => PoolingMaster.Spawn(template)).ToList();
        Assert.Equal(3, built);
        foreach (var copy in copies)
        {
            PoolingMaster.Despawn(copy);
        }
        // A frame passes so that the destruction of the surplus copy has been carried out when it
        // is checked.
        Host.RunFrame();

        var session = PoolingMaster.SessionDict[template];
        Assert.Equal(copies.Take(2), session.PooledObjects);
        Assert.All(session.PooledObjects, idle =>
        {
            Assert.False(idle.ActiveSelf);
            Assert.Same(PoolingMaster.Container!.Transform, idle.Transform.Parent);
        });
        Assert.False(copies[2].IsAlive());

        var again = PoolingMaster.Spawn(template);
        Assert.Same(copies[0], again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(3, built);
    }

    [Fact]
    public void A_growing_pool_keeps_every_returned_copy_and_hands_out_the_oldest_first()
    {
        var template = Bullet("B");
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);

        var first = template.Spawn(parent.Transform);
        var second = template.Spawn(parent.Transform, worldPositionStays: false);
        Assert.Same(parent.Transform, first.Transform.Parent);
        // Spawned under a parent without a position of its own, the copy lands on the parent.
        Assert.Equal(new Vector3(5f, 0f, 0f), first.Transform.Position);
        // Returned in the reverse of the spawn order, so the list below shows that age in the pool
        // counts from the return and not from the building.
        second.Despawn();
        first.Despawn();

        Assert.Equal([second, first], PoolingMaster.SessionDict[template].PooledObjects);
        Assert.Same(second, template.Spawn());
        // Spawning without a parent must also clear the parent the copy had while idle.
        Assert.Null(second.Transform.Parent);
    }

    [Fact]
    public void A_copy_despawned_twice_is_idle_once_and_never_handed_out_twice()
    {
        var template = Bullet("B");
        var copy = template.Spawn();
        var despawns = 0;
        PoolingMaster.OnDispawn.AddListener(_ => despawns++);

        copy.Despawn();
        copy.Despawn();

        Assert.Equal([copy], PoolingMaster.SessionDict[template].PooledObjects);
        Assert.Equal(1, despawns);
        Assert.Equal(1, copy.GetComponent<Counter>()!.despawned);
        // Both spawns are needed: had the copy been queued twice, the second would hand out the
        // object already in use.
        var a = template.Spawn();
        var b = template.Spawn();
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Spawning_by_template_raises_the_spawn_event_and_by_name_does_not()
    {
        var template = Bullet("B");
        var profile = TemplateProfile.Build(template);
        // The name is set before the profile is registered, because it is the key for spawning by
        // name.
        profile.name = "bullet";
        PoolingMaster.AddProfile(template, profile);
        var spawned = new List<SceneObject>();
        PoolingMaster.OnSpawn.AddListener(spawned.Add);

        var byTemplate = PoolingMaster.Spawn(template);
        var byName = PoolingMaster.Spawn("bullet");
        var again = template.Spawn();

        Assert.Equal([byTemplate, again], spawned);
        Assert.NotNull(byName);
        // Spawning by name skips only the shared event; the handlers on the copy itself are still
        // told.
        Assert.Equal(1, byName.GetComponent<Counter>()!.spawned);
        // An unknown name gives null and an error line, not an exception.
        Assert.Null(PoolingMaster.Spawn("missile"));
        Assert.Equal(["QMU>PoolingMaster>Could not found profile by missile"], Lines(LogLevel.Error));
    }

    [Fact]
    public void A_loader_sets_up_named_preloaded_pools_but_only_before_the_pool_is_first_used()
    {
        var early = Bullet("Early");
        // Two copies are preloaded, so built reaches 2 before anything is spawned, and the first
        // spawn by name takes one of them.
        var setting = Setting(("early", early, 2));
        var loader = new SceneObject("Loader").AddComponent<PoolingMasterLoader>();
        loader.setting = setting;
        // The loader applies its setting during the frame and then removes its own scene object.
        Host.RunFrame();

        Assert.False(loader.SceneObject.IsAlive());
        Assert.Same(setting, PoolingMaster.Settings);
        Assert.Equal(2, built);
        Assert.Equal(2, PoolingMaster.SessionDict[early].PooledObjects.Count);
        Assert.Same(PoolingMaster.SessionDict[early].PooledObjects[0], PoolingMaster.Spawn("early"));

        // The pool is in use by now, so this loader's setting is ignored as a whole: its name
        // stays unknown and the first setting remains.
        var late = new SceneObject("Late loader").AddComponent<PoolingMasterLoader>();
        late.setting = Setting(("late", Bullet("Late"), 1));
        Host.RunFrame();

        Assert.Null(PoolingMaster.Spawn("late"));
        Assert.Same(setting, PoolingMaster.Settings);
    }

    [Fact]
    public void A_second_profile_for_a_template_or_a_name_is_reported_and_the_first_kept()
    {
        var template = Bullet("B");
        var other = Bullet("C");

        // The second entry repeats the template, so it is dropped along with its name "shot2". The
        // third repeats only the name: its template gets a pool, but "shot" still leads to the
        // first. That makes two errors.
        PoolingMaster.Init(Setting(("shot", template, 1), ("shot2", template, 2), ("shot", other, 0)));

        Assert.Equal(1, PoolingMaster.SessionDict[template].Profile.PreloadQty);
        Assert.Same(PoolingMaster.SessionDict[template], PoolingMaster.NameSessionDict["shot"]);
        Assert.True(PoolingMaster.SessionDict.ContainsKey(other));
        Assert.False(PoolingMaster.NameSessionDict.ContainsKey("shot2"));
        Assert.Equal(2, Lines(LogLevel.Error).Count);
    }

    [Fact]
    public void Despawning_a_copy_cancels_its_pending_delayed_despawn()
    {
        var template = Bullet("B");
        var copy = template.Spawn();
        // Due at 1 s, but the copy is returned by hand at 0.5 s and spawned again. The 2 s that
        // follow run past the old due time; a timer still pending would take the copy from its new
        // user and raise the count to 2.
        copy.Despawn(1f);
        Host.Advance(0.5f);
        copy.Despawn();

        Assert.Same(copy, template.Spawn());
        Host.Advance(2f);

        Assert.True(copy.ActiveSelf);
        Assert.Equal(1, copy.GetComponent<Counter>()!.despawned);
    }

    [Fact]
    public void A_despawn_timer_returns_its_copy_after_its_delay()
    {
        var template = Bullet("B", timer: 0.5f);
        var copy = template.Spawn();

        // The timer is set to 0.5 s: the copy is still out at 0.4 s and back at 0.6 s.
        Host.Advance(0.4f);
        Assert.True(copy.ActiveSelf);
        Host.Advance(0.2f);

        Assert.False(copy.ActiveSelf);
        Assert.Equal([copy], PoolingMaster.SessionDict[template].PooledObjects);
    }

    [Fact]
    public void Objects_the_pool_did_not_make_are_destroyed_with_a_warning()
    {
        var stranger = new SceneObject("Stranger");
        var late = new SceneObject("Late stranger");
        var despawned = new List<SceneObject>();
        PoolingMaster.OnDispawn.AddListener(despawned.Add);

        stranger.Despawn();
        // The delay is not waited for: an object without a known template is gone after the one
        // frame below, and the despawn event is raised for it too.
        late.Despawn(5f);
        Host.RunFrame();

        Assert.False(stranger.IsAlive());
        Assert.False(late.IsAlive());
        Assert.Equal([stranger, late], despawned);
        Assert.Equal(
        [
            "QMU>PoolingMaster>Stranger was destroyed: the template it was made from is missing",
            "QMU>PoolingMaster>Late stranger was destroyed: the template it was made from is missing",
        ],
            Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_copy_whose_template_has_no_pool_is_left_alone_with_an_error()
    {
        var orphan = new SceneObject("Orphan");
        // Unlike a stranger, this object names its template, but that template never got a
        // session. It is reported and stays active instead of being destroyed.
        orphan.AddComponent<TemplateHandler>().Template = Bullet("Unpooled");

        orphan.Despawn();
        Host.RunFrame();

        Assert.True(orphan.IsAlive());
        Assert.True(orphan.ActiveSelf);
        Assert.Equal(["QMU>PoolingMaster>Could not found session for instance of Unpooled"], Lines(LogLevel.Error));
    }

    [Fact]
    public void Idle_copies_survive_a_scene_load()
    {
        // The scene's builder adds nothing, so a copy found alive after the load has outlived it.
        Host.RegisterScene(0, "Empty", () => { });
        var template = Bullet("B");
        var copy = template.Spawn();
        copy.Despawn();

        Host.LoadScene(0);

        Assert.True(copy.IsAlive());
        Assert.Same(copy, template.Spawn());
    }

    [Fact]
    public void The_demonstration_weapon_fires_pooled_bullets_that_return_after_a_second()
    {
        var weapon = new SceneObject("Weapon").AddComponent<MyWeapon>();
        weapon.Transform.Position = new Vector3(2f, 3f, 0f);
        weapon.BulletTemplate1 = Bullet("Bullet1", bullet: true);
        weapon.BulletTemplate2 = Bullet("Bullet2", bullet: true);
        Host.RunFrame();

        // Space fires the first template, F and H both fire the second, as the order of the spawn
        // lines below shows.
        Press(Key.Space);
        var bullet = weapon.Transform.GetChild(0).SceneObject;
        Assert.Equal("Bullet1", bullet.Name);
        Assert.Equal(new Vector3(2f, 3f, 0f), bullet.Transform.Position);
        Assert.Equal(new Vector3(5f), bullet.Transform.LocalScale);
        Host.RunFrame();
        Assert.True(bullet.Transform.LocalScale.X is > 0f and < 5f);
        Assert.True(bullet.Transform.Position.Z > 0f);
        Press(Key.F);
        Press(Key.H);
        // Runs past the one second after which each bullet returns, so all three are back, in the
        // order they were fired.
        Host.Advance(1.1f);

        Assert.Equal([">spawn Bullet1", ">spawn Bullet2", ">spawn Bullet2", ">despawn Bullet1", ">despawn Bullet2", ">despawn Bullet2"],
            Lines(LogLevel.Info).Select(l => l["QMU>".Length..]));
        Assert.Single(PoolingMaster.SessionDict[weapon.BulletTemplate1].PooledObjects);
        // The second bullet's pool holds one copy; the other one was destroyed.
        Assert.Single(PoolingMaster.SessionDict[weapon.BulletTemplate2].PooledObjects);
    }

    /// <summary>
    /// The order of the calls matters: the size comes before the preload, which it caps, and growth
    /// comes last, because setting a size turns it off. A preload of 0 gives a pool of size 0 that
    /// can still grow.
    /// </summary>
    private static PoolingMasterSetting Setting(params (string Name, Template Template, int Preload)[] profiles)
    {
        var setting = new PoolingMasterSetting();
        foreach (var (name, template, preload) in profiles)
        {
            var profile = TemplateProfile.Build(template).SetPoolSize(preload).SetPreload(preload).SetAllowGrow(true);
            profile.name = name;
            setting.TemplateProfiles.Add(profile);
        }
        return setting;
    }

    /// <summary>
    /// Holds the key for one frame only, so one call fires one shot.
    /// </summary>
    private void Press(Key key)
    {
        Keyboard.Set(key, isHeld: true, wasPressed: true);
        Host.RunFrame();
        Keyboard.Set(key, isHeld: false, wasPressed: false);
    }

    /// <summary>
    /// The factory runs when the pool needs a copy, not when Bullet is called, so built stays at
    /// zero until a preload or a spawn. A timer of 0 adds no DespawnTimer, and such copies return
    /// only when told to.
    /// </summary>
    private Template Bullet(string name, float timer = 0f, bool bullet = false) => new(name, parent =>
    {
        built++;
        var copy = new SceneObject(name, parent);
        copy.AddComponent<Counter>();
        if (timer > 0f)
        {
            copy.AddComponent<DespawnTimer>().delayForDespawn = timer;
        }
        if (bullet)
        {
            copy.AddComponent<MyBullet>();
        }
        return copy;
    });

    /// <summary>Counts the spawn and despawn notifications its copy gets.</summary>
    private sealed class Counter : Component, ISpawnHandler, IDespawnHandler
    {
        /// <summary>
        /// Not reset when the copy is reused, so both counts cover the copy's whole life and not
        /// just its latest spawn.
        /// </summary>
        public int spawned;
        public int despawned;

        public void OnSpawn() => spawned++;

        public void OnDespawn() => despawned++;
    }
}
