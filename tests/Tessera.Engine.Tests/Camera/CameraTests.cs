/*
 * Checks a camera's conversions between screen, viewport and world points, and which camera
 * Camera.Main returns. Each conversion test sets the host's screen size first and then makes a
 * camera of size 8.8 at the given position. AssertNear compares the points within a tolerance.
 */
using System.Numerics;

namespace Tessera.Engine.Tests;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<int, int, float, float> Screens => new()
    {
        // width, height, camera x, camera y
        { 1080, 1920, 0f, 0f },
        { 540, 960, 0f, 0f },
        { 1080, 1920, 3f, -2f },
        { 540, 960, -1.5f, 4f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_corners_and_centre_map_to_the_view_of_size_8_8(int width, int height, float x, float y)
    {
        host.SetScreenSize(width, height);
        var camera = ViewFixture.MakeCamera(8.8f, new Vector2(x, y));
        // The size is half the view's height; 8.8 x 1080 / 1920 gives a half width of 4.95.
        var halfWidth = 8.8f * width / height;

        AssertNear(new Vector2(x, y), camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f)));
        // Screen y grows downwards, so the screen origin is the top left corner of the view.
        AssertNear(new Vector2(x - halfWidth, y + 8.8f), camera.ScreenToWorldPoint(Vector2.Zero));
        AssertNear(new Vector2(x + halfWidth, y - 8.8f), camera.ScreenToWorldPoint(new Vector2(width, height)));
        // Viewport y grows upwards, so its origin is the bottom left corner.
        var bottomLeft = camera.ViewportToWorldPoint(Vector3.Zero);
        AssertNear(new Vector2(x - halfWidth, y - 8.8f), new Vector2(bottomLeft.X, bottomLeft.Y));
        var topRight = camera.ViewportToWorldPoint(new Vector3(1, 1, 0));
        AssertNear(new Vector2(x + halfWidth, y + 8.8f), new Vector2(topRight.X, topRight.Y));
        Assert.Equal((float)width / height, camera.Aspect);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_and_world_points_go_there_and_back(int width, int height, float x, float y)
    {
        host.SetScreenSize(width, height);
        var camera = ViewFixture.MakeCamera(8.8f, new Vector2(x, y));
        Vector2[] screenPoints = [new(0, 0), new(17, 901), new(width, height), new(width * 0.25f, height * 0.8f)];
        foreach (var screen in screenPoints)
        {
            // The Z of a screen point is the distance in front of the camera, which the way back
            // must return.
            var world = camera.ScreenToWorldPoint(new Vector3(screen, 10f));
            Assert.Equal(camera.Transform.Position.Z + 10f, world.Z);
            var back = camera.WorldToScreenPoint(world);
            // These are pixels with values up to 1920, so float rounding needs a wider tolerance
            // than world units.
            AssertNear(screen, new Vector2(back.X, back.Y), 1e-2f);
            Assert.Equal(10f, back.Z, 4);
        }
        var viewport = camera.WorldToViewportPoint(camera.ViewportToWorldPoint(new Vector3(0.3f, 0.9f, 0)));
        AssertNear(new Vector2(0.3f, 0.9f), new Vector2(viewport.X, viewport.Y));
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one()
    {
        Assert.Null(Camera.Main);
        var first = ViewFixture.MakeCamera();
        var second = ViewFixture.MakeCamera();
        Assert.Same(first, Camera.Main);

        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        // The first camera is still inactive, so destroying the second leaves no main camera.
        SceneObject.DestroyImmediate(second.SceneObject);
        Assert.Null(Camera.Main);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        // Measures straight-line distance, not each axis by itself; a distance equal to the
        // tolerance passes.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
