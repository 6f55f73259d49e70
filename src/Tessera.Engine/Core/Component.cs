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
    private bool enabled = true;
    private bool live;
    private bool started;
    private bool beingDestroyed;
    private List<Routine>? routines;

    public SceneObject SceneObject =>
        sceneObject ?? throw new InvalidOperationException("This component was not added with AddComponent.");

    public Transform Transform => SceneObject.Transform;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            RefreshLive();
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => live;

    internal bool IsDestroyed { get; private set; }

    /// <summary>
    /// Starts a routine: its code up to the first yield runs inside this call. The routine then
    /// advances once per frame while this object is active and ends when it is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || beingDestroyed || !SceneObject.ActiveInHierarchy)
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
        var now = !IsDestroyed && !beingDestroyed && enabled && owner.ActiveInHierarchy && !owner.IsBeingDestroyed;
        if (now == live)
        {
            return;
        }
        live = now;
        try
        {
            if (now)
            {
                OnEnable();
            }
            else
            {
                OnDisable();
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void RunAwake()
    {
        try
        {
            Awake();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void RunStart()
    {
        if (started || !live)
        {
            return;
        }
        started = true;
        try
        {
            Start();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void RunUpdate()
    {
        if (!live || !started)
        {
            return;
        }
        try
        {
            Update();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void RunLateUpdate()
    {
        if (!live || !started)
        {
            return;
        }
        try
        {
            LateUpdate();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void RunFocus(bool hasFocus)
    {
        if (!live)
        {
            return;
        }
        try
        {
            OnApplicationFocus(hasFocus);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void RunQuit()
    {
        if (!live)
        {
            return;
        }
        try
        {
            OnApplicationQuit();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal void BeginDestroy()
    {
        if (beingDestroyed || IsDestroyed)
        {
            return;
        }
        beingDestroyed = true;
        StopAllRoutines();
        RefreshLive();
    }

    internal void FinishDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        try
        {
            OnDestroy();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        MarkDestroyed();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        live = false;
        World.MarkDestroyed();
    }
}
