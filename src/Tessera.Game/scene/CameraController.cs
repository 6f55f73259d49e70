using Tessera.Engine;

/// <summary>Fits the main camera to the screen: tall phones see more of the scene above and below the board.</summary>
public static class CameraController
{
    public const float DEFAULT_SIZE = 8.8f;

    /// <summary>The orthographic size for a screen of the given pixels, by whole-number ratios.</summary>
    public static float SizeFor(int width, int height) =>
        height / width < 2 ? DEFAULT_SIZE : height * 10 / width * 0.5f;

    public static void ReSize()
    {
        if (Camera.Main is { } camera)
        {
            camera.OrthographicSize = SizeFor(Screen.Width, Screen.Height);
        }
    }
}
