using Vantor;

/// <summary>
/// Unfinished games set aside, one per level, so that starting another level directly leaves the
/// unfinished game of the current one stored instead of playing it under the other level's goal. A
/// parked game lies under the mode's game keys followed by "@" and its level's index, and comes back
/// when its level starts with no game of its own.
/// </summary>
public static class ParkedGames
{
    /// <summary>Moves the unfinished game of the current mode aside as the game of the level.</summary>
    public static void Park(int level)
    {
        foreach (var key in Settings.gameKeys)
        {
            var parked = ParkedKey(key, level);
            // an older parked game of the level is replaced whole, never mixed with this one
            IPlayerPrefs.DeleteKey(parked);
            Move(Settings.Scoped(key), parked);
        }
    }

    /// <summary>Brings back the parked game of the level, unless the current mode holds a game already.</summary>
    public static void Resume(int level)
    {
        if (Settings.HasUnfinishedGame)
        {
            return;
        }
        foreach (var key in Settings.gameKeys)
        {
            Move(ParkedKey(key, level), Settings.Scoped(key));
        }
    }

    private static string ParkedKey(string key, int level) =>
        Settings.Scoped(key) + "@" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Move(string from, string to)
    {
        if (!IPlayerPrefs.HasKey(from))
        {
            return;
        }
        IPlayerPrefs.Set(to, IPlayerPrefs.Get<object?>(from, null));
        IPlayerPrefs.DeleteKey(from);
    }
}
