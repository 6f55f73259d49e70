using System.Collections;

namespace Tessera.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the protected hooks; an exception
/// thrown by one is logged and the frame goes on. A component is live (enabled for callbacks)
/// while its own <see cref="Enabled"/> is set and its object is active in the hierarchy.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private Lifecycle state;
    private List<Routine>? routines;
    private List<(Action Enter, Action Leave)>? whileLive;
    private bool entered;

    /// <summary>
    /// Where a component is in its life, as flags in one field, read together. Only the Enabled setter flips
    /// Disabled; Live is never set by hand but follows Disabled, the destruction flags and the object's activity
    /// (RefreshLive, MarkDestroyed); Started and the destruction flags are only ever added.
    /// </summary>
    [Flags]
    private enum Lifecycle
    {
        None = 0,
        Disabled = 1,
        Live = 2,
        Started = 4,
        BeingDestroyed = 8,
        Destroyed = 16,
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
        OnApplicationFocus,
        OnApplicationQuit,
    }

    public SceneObject SceneObject =>
        sceneObject ?? throw new InvalidOperationException("This component was not added with AddComponent.");

    public Transform Transform => SceneObject.Transform;

    public bool Enabled
    {
        get => !Has(Lifecycle.Disabled);
        set
        {
            if (Enabled == value)
            {
                return;
            }
            state ^= Lifecycle.Disabled;
            RefreshLive();
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => Has(Lifecycle.Live);

    internal bool IsDestroyed => Has(Lifecycle.Destroyed);

    /// <summary>
    /// Starts a routine: its code up to the first yield runs inside this call. The routine then
    /// advances once per frame while this object is active and ends when it is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (Has(Lifecycle.BeingDestroyed | Lifecycle.Destroyed) || !SceneObject.ActiveInHierarchy)
        {
            Log.Error("Routine not started: the object '{0}' is inactive or destroyed.", SceneObject.Name);
            return Routine.Finished(this);
        }
        var handle = new Routine(this, routine);
        (routines ??= []).Add(handle);
        RoutineRunner.Start(handle);
        return handle;
    }

    /// <summary>Stops one routine of this component; other components' routines are left alone.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count)
            {
                routines[i].Stop();
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="enter"/> each time this component goes live, just after its OnEnable, and
    /// <paramref name="leave"/> each time it stops, just after its OnDisable (also on destroy); when it is
    /// live already, enter runs at once. Whatever enter sets up is thereby undone without a hand-written pair.
    /// </summary>
    public void WhileLive(Action enter, Action leave)
    {
        ArgumentNullException.ThrowIfNull(enter);
        ArgumentNullException.ThrowIfNull(leave);
        (whileLive ??= []).Add((enter, leave));
        if (entered)
        {
            Guard(enter);
        }
    }

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal void RoutineEnded(Routine routine) => routines?.Remove(routine);

    internal void RefreshLive()
    {
        var owner = SceneObject;
        var now = !Has(Lifecycle.Disabled | Lifecycle.BeingDestroyed | Lifecycle.Destroyed)
            && owner.ActiveInHierarchy && !owner.IsBeingDestroyed;
        if (now == Has(Lifecycle.Live))
        {
            return;
        }
        state ^= Lifecycle.Live;
        if (now)
        {
            Call(Hook.OnEnable);
            Enter();
        }
        else
        {
            Call(Hook.OnDisable);
            Leave();
        }
    }

    // An OnEnable that turns its own object off has already left by the time it returns: nothing to enter.
    private void Enter()
    {
        if (entered || !Has(Lifecycle.Live))
        {
            return;
        }
        entered = true;
        for (var i = 0; whileLive is not null && i < whileLive.Count; i++)
        {
            Guard(whileLive[i].Enter);
        }
    }

    private void Leave()
    {
        if (!entered)
        {
            return;
        }
        entered = false;
        for (var i = 0; whileLive is not null && i < whileLive.Count; i++)
        {
            Guard(whileLive[i].Leave);
        }
    }

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void RunAwake() => Call(Hook.Awake);

    internal void RunStart()
    {
        if (Has(Lifecycle.Started) || !Has(Lifecycle.Live))
        {
            return;
        }
        state |= Lifecycle.Started;
        Call(Hook.Start);
    }

    internal void RunUpdate()
    {
        if (Running)
        {
            Call(Hook.Update);
        }
    }

    internal void RunLateUpdate()
    {
        if (Running)
        {
            Call(Hook.LateUpdate);
        }
    }

    internal void RunFocus(bool hasFocus)
    {
        if (Has(Lifecycle.Live))
        {
            Call(Hook.OnApplicationFocus, hasFocus);
        }
    }

    internal void RunQuit()
    {
        if (Has(Lifecycle.Live))
        {
            Call(Hook.OnApplicationQuit);
        }
    }

    internal void BeginDestroy()
    {
        if (Has(Lifecycle.BeingDestroyed | Lifecycle.Destroyed))
        {
            return;
        }
        state |= Lifecycle.BeingDestroyed;
        StopAllRoutines();
        RefreshLive();
    }

    internal void FinishDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        Call(Hook.OnDestroy);
        MarkDestroyed();
    }

    internal void MarkDestroyed()
    {
        state = (state | Lifecycle.Destroyed) & ~Lifecycle.Live;
        World.MarkDestroyed();
    }

    private bool Running => (state & (Lifecycle.Live | Lifecycle.Started)) == (Lifecycle.Live | Lifecycle.Started);

    private bool Has(Lifecycle flags) => (state & flags) != 0;

    // Every callback goes through here: game code that throws is logged and the frame goes on.
    private void Call(Hook hook, bool hasFocus = false)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    Awake();
                    break;
                case Hook.OnEnable:
                    OnEnable();
                    break;
                case Hook.Start:
                    Start();
                    break;
                case Hook.Update:
                    Update();
                    break;
                case Hook.LateUpdate:
                    LateUpdate();
                    break;
                case Hook.OnDisable:
                    OnDisable();
                    break;
                case Hook.OnDestroy:
                    OnDestroy();
                    break;
                case Hook.OnApplicationFocus:
                    OnApplicationFocus(hasFocus);
                    break;
                case Hook.OnApplicationQuit:
                    OnApplicationQuit();
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
