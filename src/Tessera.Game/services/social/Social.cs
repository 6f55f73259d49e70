/// <summary>The active game service; the desktop's local profile and database unless another is set.</summary>
public static class Social
{
    // the host's platform, closed with the host when it can be
    private static readonly HostSlot<ISocialPlatform> active = new();

    public static ISocialPlatform Active
    {
        get => active.Value ??= new LocalSocialPlatform();
        set => active.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a platform was made active already.</summary>
    public static bool IsActive => active.Value is not null;

    /// <summary>Closes the active platform (the desktop's waits at most a second for its writes); the next use makes a new one.</summary>
    public static void Close()
    {
        (active.Value as IDisposable)?.Dispose();
        active.Value = null;
    }
}
