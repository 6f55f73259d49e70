using Tessera.Engine;

namespace qmu.pooling;

/// <summary>Returns its copy to the pool a fixed time after each spawn.</summary>
public sealed class DespawnTimer : Component, ISpawnHandler
{
    public float delayForDespawn = 1f;

    public void OnSpawn() => SceneObject.Despawn(delayForDespawn);
}
