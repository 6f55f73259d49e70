using Tessera.Engine;

/// <summary>Every scene's camera and sky: the night colour behind the background picture, sized to the window.</summary>
public static class SceneCamera
{
    private static readonly Color night = Color.FromBytes(0x1B, 0x21, 0x40);

    public static void Add()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = night;
        camera.Backdrop = SpriteLibrary.Get("background");
        CameraController.ReSize();
    }

    /// <summary>The background picture, filling the screen behind everything.</summary>
    public static void AddSky()
    {
        var sky = new SceneObject("Background").AddComponent<SpriteRenderer>();
        sky.Sprite = SpriteLibrary.Get("background");
        sky.SortingOrder = PlayScene.BACKGROUND_ORDER;
        sky.SceneObject.AddComponent<FillToScreen>();
    }
}
