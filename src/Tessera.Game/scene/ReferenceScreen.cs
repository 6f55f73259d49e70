/// <summary>The screen that canvas units are measured on: the world effects and the canvases scale from it alike.</summary>
public static class ReferenceScreen
{
    public const float WIDTH = 1080f;
    public const float HEIGHT = 1920f;
}
