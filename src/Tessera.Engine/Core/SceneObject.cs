namespace Tessera.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a transform and components. It belongs to the
/// scene that is loaded when it is created and is destroyed with it unless kept across loads.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private bool keptAcrossSceneLoads;

    public SceneObject(string name, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent is not null && parent.SceneObject.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot create '{name}' under the destroyed object '{parent.SceneObject.Name}'.");
        }
        Name = name;
        Transform = new Transform(this);
        Transform.Attach(parent);
        activeInHierarchy = parent is null || parent.SceneObject.activeInHierarchy;
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    internal bool IsDestroyed { get; private set; }

    internal bool IsBeingDestroyed { get; private set; }

    internal bool KeptAcrossSceneLoads => keptAcrossSceneLoads;

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject.IsAlive())
        {
            World.DeferDestroy(sceneObject!);
        }
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component.IsAlive())
        {
            World.DeferDestroy(component!);
        }
    }

    /// <summary>Destroys the object and its children now: every component is disabled, then destroyed.</summary>
    public static void DestroyImmediate(SceneObject? sceneObject)
    {
        if (!sceneObject.IsAlive())
        {
            return;
        }
        sceneObject!.BeginDestroy();
        sceneObject.FinishDestroy();
        if (sceneObject.Transform.Parent?.SceneObject.IsBeingDestroyed != true)
        {
            sceneObject.Transform.Detach();
        }
    }

    /// <summary>Removes the component now: it is disabled, then destroyed.</summary>
    public static void DestroyImmediate(Component? component)
    {
        if (!component.IsAlive())
        {
            return;
        }
        component!.BeginDestroy();
        component.FinishDestroy();
        // While the whole object goes, its list is being walked; it goes with the object.
        if (!component.SceneObject.IsBeingDestroyed)
        {
            component.SceneObject.components.Remove(component);
        }
    }

    /// <summary>The first component of the type on an active object, in creation order.</summary>
    public static T? FindFirstOfType<T>()
        where T : class
    {
        var all = World.Components;
        for (var i = 0; i < all.Count; i++)
        {
            var component = all[i];
            if (component is T found && !component.IsDestroyed && component.SceneObject.activeInHierarchy)
            {
                return found;
            }
        }
        return null;
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent);
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }
        activeSelf = active;
        RefreshHierarchy();
    }

    /// <summary>Adds a component: Awake runs at once, then OnEnable if the object is active and the component enabled.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }
        var component = new T();
        component.Attach(this);
        components.Add(component);
        World.Components.Add(component);
        component.RunAwake();
        if (!component.IsDestroyed)
        {
            component.RefreshLive();
        }
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !components[i].IsDestroyed)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>This object's component of the type, else the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of the type on this object and below, depth-first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>This object's component of the type, else the nearest one among its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var found = node.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Keeps the whole tree this object belongs to when another scene is loaded.</summary>
    public void KeepAcrossSceneLoads() => Transform.Root.SceneObject.keptAcrossSceneLoads = true;

    public override string ToString() => Name;

    // Activation follows the parent: a change here runs OnEnable/OnDisable on this object's
    // components, then on the children's; losing activation ends the components' routines.
    internal void RefreshHierarchy()
    {
        if (IsDestroyed)
        {
            return;
        }
        var parent = Transform.Parent;
        var active = activeSelf && (parent is null || parent.SceneObject.activeInHierarchy);
        if (active == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = active;
        for (var i = 0; i < components.Count; i++)
        {
            if (!active)
            {
                components[i].StopAllRoutines();
            }
            components[i].RefreshLive();
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshHierarchy();
        }
    }

    internal void BeginDestroy()
    {
        if (IsBeingDestroyed || IsDestroyed)
        {
            return;
        }
        IsBeingDestroyed = true;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].BeginDestroy();
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.BeginDestroy();
        }
    }

    internal void MarkTreeDestroyed()
    {
        IsDestroyed = true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MarkTreeDestroyed();
        }
    }

    private void FinishDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            components[i].FinishDestroy();
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.FinishDestroy();
        }
        IsDestroyed = true;
        World.MarkDestroyed();
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T found && !components[i].IsDestroyed)
            {
                result.Add(found);
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectInChildren(result, includeInactive);
        }
    }
}
