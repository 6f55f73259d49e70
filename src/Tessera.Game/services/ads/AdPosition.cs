/// <summary>Where the SDK places a banner view on the screen.</summary>
public enum AdPosition
{
    Bottom,
}
