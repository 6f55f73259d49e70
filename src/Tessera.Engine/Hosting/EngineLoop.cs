namespace Tessera.Engine;

/// <summary>
/// The one frame of the engine, shared by every host (headless and windowed). The order of a frame:
/// <list type="number">
/// <item>poll input: keys, touches, gamepads, then which of them was used last</item>
/// <item>drain the main-thread queue</item>
/// <item>Start for components that became live and never started</item>
/// <item>Update</item>
/// <item>resume routines (next frame, seconds, until, awaited routine)</item>
/// <item>advance tweens</item>
/// <item>LateUpdate</item>
/// <item>deferred destroys, then a requested scene load (unload, build)</item>
/// <item>render: build the draw list</item>
/// <item>routines waiting for the end of the frame</item>
/// <item>the stores whose values changed hand them to their writers (<see cref="Storage"/>)</item>
/// </list>
/// Components run in creation order in every stage. A component made during a frame gets Awake and
/// OnEnable at once, Start and Update from the next frame. While a <see cref="Modal"/> holds, the
/// start, update and late-update stages, routines, tweens and the pointer reach only its subtree.
/// Exceptions from game code are logged and the frame goes on.
/// </summary>
public static class EngineLoop
{
    public static void RunFrame(float deltaTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(deltaTime);
        Time.BeginFrame(deltaTime);
        PollInput();
        MainThread.Drain();
        var components = World.Components;
        RunStarts(components);
        RunUpdates(components);
        RoutineRunner.ResumeAll();
        TweenRunner.AdvanceAll();
        RunLateUpdates(components);
        World.ApplyDeferredDestroys();
        SceneManager.ApplyPendingLoad();
        World.Compact();
        BuildDrawList();
        RoutineRunner.ResumeEndOfFrame();
        Storage.EndFrame();
    }

    /// <summary>Tells every live component that the application gained or lost focus; a loss waits for the saves.</summary>
    public static void NotifyFocus(bool hasFocus)
    {
        Application.HasFocus = hasFocus;
        var components = World.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            components[i].RunFocus(hasFocus);
        }
        if (!hasFocus)
        {
            Storage.SaveAndWait();
        }
    }

    /// <summary>Tells every live component that the application quits, then every store writes what is pending and the writers finish.</summary>
    public static void NotifyQuit()
    {
        var components = World.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            components[i].RunQuit();
        }
        Storage.SaveAndWait();
    }

    private static void PollInput()
    {
        Keyboard.Poll();
        try
        {
            Input.Poll();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        try
        {
            Gamepads.Poll();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        LastInput.Poll();
        try
        {
            Audio.Device.Update(Time.UnscaledDeltaTime);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Audio.Device = new NullAudioDevice();
        }
        var view = View.Current;
        Drawing.LayoutCanvases(view);
        EventSystem.Process(view);
    }

    private static void BuildDrawList()
    {
        try
        {
            Drawing.Render();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private static void RunStarts(List<Component> components)
    {
        var open = Modal.Open;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (Modal.Admits(open, component.SceneObject))
            {
                component.RunStart();
            }
        }
    }

    private static void RunUpdates(List<Component> components)
    {
        var open = Modal.Open;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (Modal.Admits(open, component.SceneObject))
            {
                component.RunUpdate();
            }
        }
    }

    private static void RunLateUpdates(List<Component> components)
    {
        var open = Modal.Open;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (Modal.Admits(open, component.SceneObject))
            {
                component.RunLateUpdate();
            }
        }
    }
}
