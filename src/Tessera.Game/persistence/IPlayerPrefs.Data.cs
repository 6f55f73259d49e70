public static partial class IPlayerPrefs
{
    /// <summary>
    /// The whole store: one map from case-sensitive keys to values. Objects are held as given, not
    /// copied, so a board the game goes on changing is saved as it is at the moment of the save.
    /// </summary>
    public sealed class Data
    {
        // Stored under this name in the game-data file.
        public Dictionary<string, object?>? data;
    }
}
