using Tessera.Engine;

namespace qmu.pooling;

/// <summary>
/// Sample use of the pool: Space fires the first bullet, F or H the second (a pool of one, no growth), each
/// from the weapon's position and back in the pool a second later. Logs every spawn and despawn.
/// </summary>
public sealed class MyWeapon : Component
{
    public Template? BulletTemplate1 { get; set; }
    public Template? BulletTemplate2 { get; set; }

    protected override void Start()
    {
        PoolingMaster.OnSpawn.AddListener(LogSpawn);
        PoolingMaster.OnDispawn.AddListener(LogDespawn);
        if (BulletTemplate2 is not null)
        {
            this.AddProfile(BulletTemplate2, TemplateProfile.Build(BulletTemplate2).SetPoolSize(1).SetAllowGrow(false));
        }
    }

    protected override void Update()
    {
        if (Keyboard.GetKeyDown(Key.Space))
        {
            Fire(BulletTemplate1);
        }
        if (Keyboard.GetKeyDown(Key.F) || Keyboard.GetKeyDown(Key.H))
        {
            Fire(BulletTemplate2);
        }
    }

    protected override void OnDestroy()
    {
        PoolingMaster.OnSpawn.RemoveListener(LogSpawn);
        PoolingMaster.OnDispawn.RemoveListener(LogDespawn);
    }

    private static void LogSpawn(SceneObject spawned) => CLog.Log(">spawn " + spawned.Name);

    private static void LogDespawn(SceneObject despawned) => CLog.Log(">despawn " + despawned.Name);

    private void Fire(Template? template)
    {
        if (template is null)
        {
            return;
        }
        var bullet = this.Spawn(template, Transform);
        bullet.Transform.Position = Transform.Position;
        bullet.Despawn(1f);
    }
}
