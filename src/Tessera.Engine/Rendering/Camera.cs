using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// An orthographic camera looking down -z at its object's position. <see cref="OrthographicSize"/> is half the
/// view height in world units; the width follows the screen's aspect. Screen points are pixels with the origin
/// at the top-left; viewport points run from (0, 0) bottom-left to (1, 1) top-right.
/// </summary>
public sealed class Camera : Component
{
    private static readonly HostLocal<LiveList<Camera>> live = new(static () => new LiveList<Camera>());
    private float orthographicSize = 5f;

    /// <summary>The first live camera, in the order they were enabled.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = live.Value;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            orthographicSize = value;
        }
    }

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>What a window of other proportions shows around the picture; none leaves the bars black.</summary>
    public Sprite? Backdrop { get; set; }

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * orthographicSize);

    internal View View
    {
        get
        {
            var position = Transform.Position;
            return new View(new Vector2(position.X, position.Y), PixelsPerUnit, Screen.Width, Screen.Height);
        }
    }

    /// <summary>The world point under a screen point; z is the camera's z plus the screen point's z (its distance).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var world = View.ToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(world, Transform.Position.Z + screen.Z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen) => View.ToWorld(screen);

    /// <summary>The screen point of a world point; z is the world point's distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = View.ToScreen(new Vector2(world.X, world.Y));
        return new Vector3(screen, world.Z - Transform.Position.Z);
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => View.ToScreen(world);

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.Width, (1f - viewport.Y) * Screen.Height, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var screen = WorldToScreenPoint(world);
        return new Vector3(screen.X / Screen.Width, 1f - (screen.Y / Screen.Height), screen.Z);
    }

    protected override void OnEnable() => live.Value.Add(this);

    protected override void OnDisable() => live.Value.Remove(this);
}
