using System.Numerics;
using Tessera.Engine;

namespace qmu.pooling;

/// <summary>Sample pooled bullet: flies forward (+z, in world space) while it shrinks; every spawn starts it at scale 5.</summary>
public sealed class MyBullet : Component, ISpawnHandler, IDespawnHandler
{
    public float Speed { get; set; } = 70f;

    public void OnSpawn() => Transform.LocalScale = new Vector3(5f);

    public void OnDespawn()
    {
    }

    protected override void Update()
    {
        Transform.Position += Vector3.UnitZ * (Speed * Time.DeltaTime);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Vector3.Zero, Time.DeltaTime);
    }
}
