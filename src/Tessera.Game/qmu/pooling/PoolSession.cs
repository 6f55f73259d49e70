using Tessera.Engine;

namespace qmu.pooling;

/// <summary>One template's pool: idle, inactive copies under the pool's container, the oldest first.</summary>
public sealed class PoolSession(TemplateProfile profile)
{
    public TemplateProfile Profile { get; } = profile ?? throw new ArgumentNullException(nameof(profile));

    public List<SceneObject> PooledObjects { get; } = [];

    /// <summary>Makes inactive copies until the preload quantity is idle.</summary>
    public void Preload()
    {
        while (PooledObjects.Count < Profile.PreloadQty)
        {
            var copy = Instantiate(Profile.Template);
            copy.SetActive(false);
            PooledObjects.Add(copy);
        }
    }

    /// <summary>A new copy under the container, carrying the handler that leads it back here.</summary>
    public SceneObject Instantiate(Template template)
    {
        var copy = Profile.Template.Instantiate(PoolingMaster.Container!.Transform);
        copy.AddComponent<TemplateHandler>().Template = template;
        return copy;
    }

    /// <summary>The oldest idle copy made active, or a new one; then placed under the parent and told it was spawned.</summary>
    public SceneObject Spawn(Transform? parent, bool worldPositionStays)
    {
        var spawned = TakeIdle() ?? Instantiate(Profile.Template);
        spawned.SetActive(true);
        spawned.Transform.SetParent(parent, worldPositionStays);
        foreach (var handler in spawned.Components.OfType<ISpawnHandler>().ToArray())
        {
            handler.OnSpawn();
        }
        return spawned;
    }

    /// <summary>Whether a returned copy is kept: always when the pool may grow, else while fewer than the pool size are idle.</summary>
    public bool IsAvailable() => Profile.AllowGrow || PooledObjects.Count < Profile.PoolSize;

    /// <summary>Takes the copy back as idle; a copy that is idle already stays there once.</summary>
    public void Despawn(SceneObject sceneObject)
    {
        sceneObject.Transform.SetParent(PoolingMaster.Container!.Transform, worldPositionStays: false);
        sceneObject.SetActive(false);
        if (!PooledObjects.Contains(sceneObject))
        {
            PooledObjects.Add(sceneObject);
        }
    }

    public bool IsIdle(SceneObject sceneObject) => PooledObjects.Contains(sceneObject);

    // A copy destroyed while idle (by a caller, not the pool) is dropped rather than handed out.
    private SceneObject? TakeIdle()
    {
        while (PooledObjects.Count > 0)
        {
            var oldest = PooledObjects[0];
            PooledObjects.RemoveAt(0);
            if (oldest.IsAlive())
            {
                return oldest;
            }
        }
        return null;
    }
}
