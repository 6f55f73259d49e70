using Tessera.Engine;

/// <summary>
/// The one rule for things placed near a side of the screen (a bubble, a popup, a floating score): they stay
/// inside it with a margin, moved sideways no further than needed.
/// </summary>
public static class ScreenMargin
{
    /// <summary>The margin in canvas units at the reference screen.</summary>
    public const float CANVAS = 40f;

    /// <summary>
    /// The centre nearest to <paramref name="centre"/> at which a thing of the given half width keeps the
    /// margin to both sides of a screen that reaches <paramref name="halfScreen"/> either side of 0. A thing
    /// too wide for that is centred.
    /// </summary>
    public static float Clamp(float centre, float halfWidth, float halfScreen, float margin)
    {
        var room = halfScreen - margin - halfWidth;
        return room <= 0f ? 0f : Math.Clamp(centre, -room, room);
    }

    /// <summary>The world x nearest to <paramref name="x"/> that keeps the margin, scaled from the canvas, to both sides of the camera's view.</summary>
    public static float InView(Camera camera, float x, float halfWidth)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var centre = camera.Transform.Position.X;
        var margin = CANVAS / ReferenceScreen.HEIGHT * 2f * camera.OrthographicSize;
        return centre + Clamp(x - centre, halfWidth, camera.OrthographicSize * camera.Aspect, margin);
    }
}
