using Tessera.Engine;

/// <summary>The game the replay screen shows, handed over when it opens.</summary>
public static class ReplayRequest
{
    private static readonly HostSlot<Watching> current = new();

    public static Watching? Current => current.Value;

    /// <summary>Opens the replay screen on the game.</summary>
    public static void Open(Watching watching)
    {
        current.Value = watching ?? throw new ArgumentNullException(nameof(watching));
        SceneManager.LoadScene(SceneIndex.REPLAY);
    }
}
