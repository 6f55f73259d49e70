/// <summary>
/// The active game service: the desktop's local profile and database, with the shared leaderboard
/// beside them when the settings name a server, unless another is set.
/// </summary>
public static class Social
{
    // the host's platform, closed with the host when it can be
    private static readonly HostSlot<ISocialPlatform> active = new();

    public static ISocialPlatform Active
    {
        get => active.Value ??= Make(new LocalSocialPlatform());
        set => active.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a platform was made active already.</summary>
    public static bool IsActive => active.Value is not null;

    /// <summary>The server address in the settings changed: the shared leaderboard follows it, this computer's board stays open.</summary>
    public static void ServerChanged()
    {
        switch (active.Value)
        {
            case OnlineSocialPlatform online:
                online.Close();
                active.Value = Make(online.Local);
                break;
            case LocalSocialPlatform local:
                active.Value = Make(local);
                break;
        }
    }

    /// <summary>Closes the active platform (the desktop's waits at most a second for its writes); the next use makes a new one.</summary>
    public static void Close()
    {
        (active.Value as IDisposable)?.Dispose();
        active.Value = null;
    }

    private static ISocialPlatform Make(LocalSocialPlatform local)
    {
        if (ServerAddress.Current is not { } server)
        {
            return local;
        }
        var online = new OnlineSocialPlatform(local, server);
        online.Pump();
        return online;
    }
}
