/// <summary>The active game service; the desktop's local profile and database unless another is set.</summary>
public static class Social
{
    private static ISocialPlatform? active;

    public static ISocialPlatform Active
    {
        get => active ??= new LocalSocialPlatform();
        set => active = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a platform was made active already.</summary>
    public static bool IsActive => active is not null;

    internal static void Reset()
    {
        (active as IDisposable)?.Dispose();
        active = null;
    }
}
