using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// One finger of the headless host's hand. Every action runs the frames in which the engine sees it: a press
/// or a release one frame, a move as many frames as asked, so a test reads the effect right after the call.
/// World points go through the main camera (one pixel per unit around the origin without one).
/// </summary>
public sealed class HeadlessFinger
{
    private readonly Action runFrame;

    internal HeadlessFinger(int fingerId, Action runFrame)
    {
        FingerId = fingerId;
        this.runFrame = runFrame;
    }

    public int FingerId { get; }
    public bool IsDown { get; private set; }

    /// <summary>Where the finger is (or last was), in screen pixels.</summary>
    public Vector2 ScreenPosition { get; private set; }

    public void Press(Vector2 world) => PressScreen(ToScreen(world));

    /// <summary>Presses the middle of the object: of its UI rectangle, else of its box collider, else its position.</summary>
    public void PressOn(SceneObject target) => Press(CentreOf(target));

    public void PressScreen(Vector2 screen)
    {
        if (IsDown)
        {
            throw new InvalidOperationException($"Finger {FingerId} is already down.");
        }
        IsDown = true;
        ScreenPosition = screen;
        runFrame();
    }

    /// <summary>Slides the held finger to the point in equal steps, one frame per step.</summary>
    public void MoveTo(Vector2 world, int frames = 1) => MoveToScreen(ToScreen(world), frames);

    public void MoveToScreen(Vector2 screen, int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        if (!IsDown)
        {
            throw new InvalidOperationException($"Finger {FingerId} is not down.");
        }
        var from = ScreenPosition;
        for (var i = 1; i <= frames; i++)
        {
            ScreenPosition = Vector2.Lerp(from, screen, (float)i / frames);
            runFrame();
        }
    }

    public void Release()
    {
        if (!IsDown)
        {
            throw new InvalidOperationException($"Finger {FingerId} is not down.");
        }
        IsDown = false;
        runFrame();
    }

    public void Tap(Vector2 world)
    {
        Press(world);
        Release();
    }

    public void TapOn(SceneObject target)
    {
        PressOn(target);
        Release();
    }

    public void TapScreen(Vector2 screen)
    {
        PressScreen(screen);
        Release();
    }

    internal static Vector2 CentreOf(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Drawing.LayoutCanvases(View.Current);
        Vector3 local;
        if (target.GetComponent<RectTransform>() is { } rect)
        {
            local = new Vector3(rect.Rect.Center, 0f);
        }
        else if (target.GetComponent<BoxCollider2D>() is { } collider)
        {
            local = new Vector3(collider.Offset, 0f);
        }
        else
        {
            local = Vector3.Zero;
        }
        var world = target.Transform.TransformPoint(local);
        return new Vector2(world.X, world.Y);
    }

    private static Vector2 ToScreen(Vector2 world) => View.Current.ToScreen(world);
}
