using Tessera.Engine;
using Vantor;

/// <summary>
/// A level the player made, being played as a level game. Its unfinished game lives under a mode suffix of
/// its own and its win moves no level of the game on, so the game's levels, their indexes and their stored
/// progress stay as they were. Memory only: a new run starts with none.
/// </summary>
public static class OwnLevelPlay
{
    /// <summary>The mode suffix of a player's level's keys.</summary>
    public const string OWN_MODE = "Own";

    private static readonly HostLocal<State> state = new(static () => new State());

    public static OwnLevel? Playing => state.Value.playing;

    /// <summary>Whether the game goes back to the editor when it is left.</summary>
    public static bool FromEditor => state.Value.fromEditor;

    /// <summary>Makes the level the one the play scene plays next, afresh.</summary>
    public static void Start(OwnLevel level, bool fromEditor)
    {
        ArgumentNullException.ThrowIfNull(level);
        state.Value.playing = level;
        state.Value.fromEditor = fromEditor;
        LevelResource.Instance.SetMode(LevelResource.GameMode.Level);
        Settings.GameMode = OWN_MODE;
        Settings.ResetData();
        GameManager.SetState(GameState.None);
    }

    /// <summary>Back to the game's own levels; level mode's keys apply again.</summary>
    public static void Stop()
    {
        if (state.Value.playing is null && Settings.GameMode != OWN_MODE)
        {
            return;
        }

        state.Value.playing = null;
        state.Value.fromEditor = false;
        Settings.GameMode = string.Empty;
    }

    private sealed class State
    {
        public OwnLevel? playing;
        public bool fromEditor;
    }
}
