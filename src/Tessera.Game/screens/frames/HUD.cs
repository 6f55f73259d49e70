using Tessera.Engine;

/// <summary>
/// The frame stack: frames shown one above the other over a dim. Pushing normally pauses the frame
/// below, which is resumed when the one above it goes. Neither the stack nor the dim handles touches:
/// a frame goes only through its own buttons or the stack's operations.
/// </summary>
public class HUD : Component, IFrameListener
{
    public SuperImage? image;

    // Bottom first; the last entry is the current frame.
    private readonly List<IFrame> frames = [];

    public int Count => frames.Count;

    public IFrame? Current => frames.Count > 0 ? frames[^1] : null;

    public IReadOnlyList<IFrame> GetFrames() => frames;

    public void Show(MonoFrame frame, bool animated, object? data, bool dismissCurrent, bool pauseCurrent)
    {
        ArgumentNullException.ThrowIfNull(frame);
        foreach (var scroll in frame.SceneObject.GetComponentsInChildren<ScrollRect>())
        {
            scroll.Enabled = false;
            scroll.VerticalNormalizedPosition = 1f;
        }
        if (frames.Contains(frame))
        {
            Log.Error("Frame already shown");
            Log.Error("{0}", frame);
            return;
        }
        var current = Current;
        if (current is not null && current.IsTopFrame)
        {
            Log.Info("Cannot push on top frame");
            return;
        }
        EnableDim();
        image?.UpdateVertices(null, default);
        if (dismissCurrent && current is not null && current.Dismissable)
        {
            frames.RemoveAt(frames.Count - 1);
            current.Listener = null;
            current.Dismiss(true);
        }
        else if (current is not null && pauseCurrent)
        {
            current.Pause(true);
        }
        frames.Add(frame);
        frame.Listener = this;
        frame.Show(data, animated);
    }

    public void Pop()
    {
        if (Current is { Dismissable: true } current)
        {
            current.Dismiss(true);
        }
    }

    /// <summary>Hides every frame at once; none is resumed and none reports its dismissal.</summary>
    public void DismissAllFrames()
    {
        while (frames.Count > 0)
        {
            var top = frames[^1];
            frames.RemoveAt(frames.Count - 1);
            top.Listener = null;
            top.Dismiss(false);
        }
        if (image.IsAlive())
        {
            image.Enabled = false;
        }
        OnEmptied();
    }

    public void OnShown(MonoFrame frame)
    {
        foreach (var scroll in frame.SceneObject.GetComponentsInChildren<ScrollRect>())
        {
            scroll.Enabled = true;
        }
        image?.UpdateVertices(frame.solidZone, frame.solidZoneMargin);
    }

    /// <summary>
    /// A frame that went takes its place in the stack with it, wherever it sat; the frame below is resumed
    /// only when the top went.
    /// </summary>
    public void OnDismissed(MonoFrame frame)
    {
        frame.Listener = null;
        var index = frames.LastIndexOf(frame);
        if (index < 0)
        {
            return;
        }
        var wasTop = index == frames.Count - 1;
        frames.RemoveAt(index);
        if (wasTop && Current is { } current)
        {
            image?.UpdateVertices(null, default);
            current.Resume(true);
        }
        if (frames.Count == 0)
        {
            if (image.IsAlive())
            {
                image.Enabled = false;
            }
            OnEmptied();
        }
    }

    public void OnPaused(MonoFrame frame)
    {
    }

    public void OnResumed(MonoFrame frame) => image?.UpdateVertices(frame.solidZone, frame.solidZoneMargin);

    protected override void Awake()
    {
        image = SceneObject.GetComponent<SuperImage>();
        OnCreated();
    }

    protected override void Update() => OnFrame();

    /// <summary>Runs when the component is created, after the dim was looked up.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Runs every frame.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Runs when the last frame left the stack.</summary>
    protected virtual void OnEmptied()
    {
    }

    private void EnableDim()
    {
        if (image.IsAlive())
        {
            image.Enabled = true;
        }
    }
}
