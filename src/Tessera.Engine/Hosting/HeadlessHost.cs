namespace Tessera.Engine;

/// <summary>
/// Runs the engine without a window: a fixed frame time, no threads of its own, no sleeping, so a test
/// steps frames and gets the same result every time. Every frame waits for the stores' writers before it
/// returns (<see cref="WaitForSaves"/>), so a test finds a frame's saves on the disk. Each host has a state
/// of its own (<see cref="State"/>), current from its creation on the flow that made it, and entered by each
/// of its own calls; hosts side by side share nothing.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataDirectory;
    private readonly HostState.Scope entered;
    private bool quitNotified;
    private bool killed;
    private bool disposed;
    private HeadlessHand? hand;
    private HeadlessPads? pads;

    public HeadlessHost(string? dataDirectory = null, float frameTime = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        entered = State.Enter();
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "tessera-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Application.PersistentDataPath = DataDirectory;
        Application.LinkOpener = Links;
        Application.SetInternetReachable(false);
        Engine.Log.WriteToConsole = false;
        Engine.Log.Capturing = true;
        Rng.Seed(0);
        FrameTime = frameTime;
        Input.Source = Hand;
        Gamepads.Source = Pads;
    }

    public float FrameTime { get; }

    /// <summary>Everything this host's game keeps.</summary>
    public HostState State { get; } = new();

    /// <summary>Whether a frame returns only once the writers finished; off, the saves go on beside the next frames as in a window.</summary>
    public bool WaitForSaves { get; set; } = true;

    public string DataDirectory { get; }

    public LogCapture Log
    {
        get
        {
            using var current = State.Enter();
            return Engine.Log.Captured;
        }
    }

    /// <summary>The links the game asked to open.</summary>
    public RecordingLinkOpener Links { get; } = new();

    /// <summary>Touches for tests; the engine reads it as its input source.</summary>
    public HeadlessHand Hand => hand ??= new HeadlessHand(RunFrame);

    /// <summary>Gamepads for tests, all unplugged at first; the engine reads them as its pad source.</summary>
    public HeadlessPads Pads => pads ??= new HeadlessPads(RunFrame);

    /// <summary>What the last frame drew.</summary>
    public DrawList DrawList
    {
        get
        {
            using var current = State.Enter();
            return Drawing.DrawList;
        }
    }

    public void SetScreenSize(int width, int height)
    {
        using var current = State.Enter();
        Screen.SetSize(width, height);
    }

    /// <summary>The scene objects, components, running routines and tweens alive now.</summary>
    public EngineCensus Census()
    {
        using var current = State.Enter();
        var objects = 0;
        var open = new Stack<Transform>(World.Roots);
        while (open.TryPop(out var transform))
        {
            objects++;
            for (var i = 0; i < transform.ChildCount; i++)
            {
                open.Push(transform.GetChild(i));
            }
        }
        return new EngineCensus(objects, World.Components.Count, RoutineRunner.Count, TweenRunner.Count);
    }

    public void RegisterScene(int index, string name, Action build)
    {
        using var current = State.Enter();
        SceneManager.Register(index, name, build);
    }

    /// <summary>Requests the scene and runs the frame at whose end it is built.</summary>
    public void LoadScene(int index)
    {
        using var current = State.Enter();
        SceneManager.LoadScene(index);
        RunFrame();
    }

    public void RunFrame()
    {
        using var current = State.Enter();
        EngineLoop.RunFrame(FrameTime);
        if (WaitForSaves)
        {
            Storage.WaitForWriters();
        }
        if (Application.IsQuitRequested && !quitNotified)
        {
            Quit();
        }
    }

    /// <summary>Types the text, as a keyboard would between two frames, and runs the frame that sees it.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using (State.Enter())
        {
            Keyboard.Type(text);
        }
        RunFrame();
    }

    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs as many frames as make up the given time (at least one for any positive time).</summary>
    public void Advance(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        RunFrames((int)Math.Ceiling((seconds / (double)FrameTime) - 1e-4));
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); returns the frames run.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }
            if (frames < maxFrames)
            {
                RunFrame();
            }
        }
        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    public void SetFocus(bool hasFocus)
    {
        using var current = State.Enter();
        EngineLoop.NotifyFocus(hasFocus);
    }

    /// <summary>Sends the quit notification (once) and writes every store's pending changes.</summary>
    public void Quit()
    {
        using var current = State.Enter();
        if (quitNotified)
        {
            return;
        }
        quitNotified = true;
        Application.Quit();
        EngineLoop.NotifyQuit();
    }

    /// <summary>
    /// Ends the run as a killed program ends: no quit and no focus change; the saves under way reach the disk, and
    /// its objects count as destroyed. The data directory stays until the host is disposed.
    /// </summary>
    public void Kill()
    {
        if (killed)
        {
            return;
        }
        killed = true;
        using (State.Enter())
        {
            // a frame run past the host (a test's own loop) may leave a save under way in the directory
            Storage.WaitForWriters();
        }
        State.Dispose();
        entered.Dispose();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Kill();
        if (ownsDataDirectory && Directory.Exists(DataDirectory))
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
    }
}
