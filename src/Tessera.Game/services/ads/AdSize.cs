/// <summary>Banner sizes of the SDK.</summary>
public enum AdSize
{
    Banner,
}
