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

    /// <summary>Closes the active platform (the desktop's waits at most a second for its writes); the next use makes a new one.</summary>
    public static void Close()
    {
        (active as IDisposable)?.Dispose();
        active = null;
    }
}
