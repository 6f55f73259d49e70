namespace Tessera.Engine;

/// <summary>Every live scene object and component, in creation order, and the deferred destroys.</summary>
internal static class World
{
    public static readonly List<Transform> roots = [];
    public static readonly List<Component> components = [];
    private static readonly List<SceneObject> pendingObjects = [];
    private static readonly List<Component> pendingComponents = [];
    private static readonly List<SceneObject> scratch = [];
    private static bool hasDestroyed;

    public static void MarkDestroyed() => hasDestroyed = true;

    public static void DeferDestroy(SceneObject sceneObject)
    {
        if (!sceneObject.IsDestroyed && !pendingObjects.Contains(sceneObject))
        {
            pendingObjects.Add(sceneObject);
        }
    }

    public static void DeferDestroy(Component component)
    {
        if (!component.IsDestroyed && !pendingComponents.Contains(component))
        {
            pendingComponents.Add(component);
        }
    }

    /// <summary>Runs the destroys requested during the frame, including those requested by the destroyed.</summary>
    public static void ApplyDeferredDestroys()
    {
        for (var i = 0; i < pendingComponents.Count; i++)
        {
            SceneObject.DestroyImmediate(pendingComponents[i]);
        }
        pendingComponents.Clear();
        for (var i = 0; i < pendingObjects.Count; i++)
        {
            SceneObject.DestroyImmediate(pendingObjects[i]);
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
        scratch.Clear();
        foreach (var root in roots)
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

    public static void Compact()
    {
        if (!hasDestroyed)
        {
            return;
        }
        hasDestroyed = false;
        components.RemoveAll(static component => component.IsDestroyed);
    }

    /// <summary>Forgets everything without callbacks; old references count as destroyed.</summary>
    public static void Reset()
    {
        foreach (var component in components)
        {
            component.MarkDestroyed();
        }
        foreach (var root in roots)
        {
            root.SceneObject.MarkTreeDestroyed();
        }
        roots.Clear();
        components.Clear();
        pendingObjects.Clear();
        pendingComponents.Clear();
        hasDestroyed = false;
    }
}
