/// <summary>The build index of each scene, which the screens load by and the scenes register under.</summary>
public static class SceneIndex
{
    public const int HOME = 0;
    public const int PLAY = 1;
    public const int REPLAY = 2;
}
