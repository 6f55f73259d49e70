/*
 * Keeps the host's root transforms, its component list and the queues of destroys that wait for
 * the end of a frame. The static members all work on one Objects instance obtained through
 * HostLocal. Requests gather in the pending lists; EngineLoop then applies them, lets a scene load
 * run, and calls Compact last, so components destroyed by either step leave the list together.
 */
namespace Tessera.Engine;

/// <summary>Every live scene object and component of the host, in creation order, and the deferred destroys.</summary>
internal static class World
{
    private static readonly HostLocal<Objects> objects = new(static () => new Objects());

    /// <summary>
    /// In sibling order: a Transform without a parent uses this list as its Siblings, so reordering
    /// changes it.
    /// </summary>
    public static List<Transform> Roots => objects.Value.roots;

    public static List<Component> Components => objects.Value.components;

    public static void MarkDestroyed() => objects.Value.hasDestroyed = true;

    public static void DeferDestroy(SceneObject sceneObject)
    {
        var pending = objects.Value.pendingObjects;
        // Deferring A, B, A leaves A, B: a repeat keeps its first place.
        if (!sceneObject.IsDestroyed && !pending.Contains(sceneObject))
        {
            pending.Add(sceneObject);
        }
    }

    public static void DeferDestroy(Component component)
    {
        var pending = objects.Value.pendingComponents;
        if (!component.IsDestroyed && !pending.Contains(component))
        {
            pending.Add(component);
        }
    }

    /// <summary>Runs the destroys requested during the frame, including those requested by the destroyed.</summary>
    public static void ApplyDeferredDestroys()
    {
        var world = objects.Value;
        var pendingComponents = world.pendingComponents;
        var pendingObjects = world.pendingObjects;
        // Count is read again each turn, so requests appended by a running destroy are reached
        // too; a foreach would throw.
        for (var i = 0; i < pendingComponents.Count; i++)
        {
            SceneObject.DestroyImmediate(pendingComponents[i]);
        }
        pendingComponents.Clear();
        for (var i = 0; i < pendingObjects.Count; i++)
        {
            SceneObject.DestroyImmediate(pendingObjects[i]);
            // Components deferred while object i was destroyed go before object i + 1.
            for (var j = 0; j < pendingComponents.Count; j++)
            {
                SceneObject.DestroyImmediate(pendingComponents[j]);
            }
            pendingComponents.Clear();
        }
        pendingObjects.Clear();
    }

    /// <summary>Disables, then destroys, every root tree that is not kept across scene loads.</summary>
    public static void UnloadScene()
    {
        var world = objects.Value;
        var scratch = world.scratch;
        // An exception in an earlier unload may have left entries behind.
        scratch.Clear();
        foreach (var root in world.roots)
        {
            if (!root.SceneObject.KeptAcrossSceneLoads)
            {
                scratch.Add(root.SceneObject);
            }
        }
        foreach (var sceneObject in scratch)
        {
            sceneObject.BeginDestroy();
        }
        foreach (var sceneObject in scratch)
        {
            SceneObject.DestroyImmediate(sceneObject);
        }
        scratch.Clear();
    }

    /// <summary>
    /// Removal waits until here because the frame stages walk the list by index: dropping b from a,
    /// b, c during b's turn would skip c.
    /// </summary>
    public static void Compact()
    {
        var world = objects.Value;
        if (!world.hasDestroyed)
        {
            return;
        }
        world.hasDestroyed = false;
        world.components.RemoveAll(static component => component.IsDestroyed);
    }

    // A host that ends takes its objects with it, without callbacks: references kept elsewhere count as destroyed.
    private sealed class Objects : IDisposable
    {
        public readonly List<Transform> roots = [];
        public readonly List<Component> components = [];
        public readonly List<SceneObject> pendingObjects = [];
        public readonly List<Component> pendingComponents = [];
        public readonly List<SceneObject> scratch = [];
        /// <summary>
        /// Spares Compact the scan in frames without a destroy.
        /// </summary>
        public bool hasDestroyed;

        public void Dispose()
        {
            foreach (var component in components)
            {
                component.MarkDestroyed();
            }
            foreach (var root in roots)
            {
                root.SceneObject.MarkTreeDestroyed();
            }
        }
    }
}
