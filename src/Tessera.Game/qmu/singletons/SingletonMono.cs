using Tessera.Engine;

/// <summary>
/// A scene component with one reachable instance. A second one destroys its own object as it is created,
/// and only the registered instance clears the registration when it goes.
/// </summary>
public abstract class SingletonMono<T> : Component
    where T : SingletonMono<T>
{
    private static readonly HostSlot<T> registered = new();

    /// <summary>The host's registered instance of the type, null while there is none.</summary>
    protected static T? Registered
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    /// <summary>Does nothing; a hook for callers that want the instance made early.</summary>
    public virtual void PreLoad()
    {
    }

    /// <summary>The creation step: registers this component, or destroys a duplicate's object at once.</summary>
    protected override void Awake()
    {
        if (!Registered.IsAlive())
        {
            Registered = (T)this;
        }
        else if (!ReferenceEquals(Registered, this))
        {
            Log.Warning("[MonoSingleton] Class {0} is initialized multiple times", typeof(T).FullName);
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        OnCreated();
    }

    /// <summary>The subclass's own start-up, once the component is the instance.</summary>
    protected abstract void OnCreated();

    // A duplicate that goes must not unregister the survivor.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Registered, this))
        {
            Registered = null;
        }
    }
}
