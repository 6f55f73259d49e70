using System.Collections;
using Tessera.Engine;

namespace qmu.pooling;

/// <summary>Put on every copy the pool makes: the template it came from, and its delayed return.</summary>
public sealed class TemplateHandler : Component, IDespawnHandler
{
    public Template? Template { get; set; }

    /// <summary>Returns the copy to its pool after the delay, unless it is despawned before.</summary>
    public void Despawn(float delaySeconds) => StartRoutine(DespawnAfter(delaySeconds));

    /// <summary>A despawn cancels any delayed one still pending.</summary>
    public void OnDespawn() => StopAllRoutines();

    public void DestroyByPoolingMaster() => SceneObject.Destroy(SceneObject);

    private IEnumerator DespawnAfter(float delaySeconds)
    {
        yield return new WaitSeconds(delaySeconds);
        PoolingMaster.Despawn(SceneObject);
    }
}
