using Tessera.Engine;
using Tessera.Rules;

/// <summary>
/// What the game in play does, told in the order the rules take it, so a recorder can write it down without
/// the engine. A listener hears every game of its host until it removes itself.
/// </summary>
public static class GameActions
{
    private static readonly HostLocal<Listeners> listeners = new(static () => new Listeners());

    /// <summary>A game started afresh, or went on from a stored one; a continue is an action of the game it continues.</summary>
    public static event Action<GameStart>? Started
    {
        add => listeners.Value.started += value;
        remove => listeners.Value.started -= value;
    }

    /// <summary>The player took an action, in the second of play given (0 in a game without a clock).</summary>
    public static event Action<RecordedAction>? Acted
    {
        add => listeners.Value.acted += value;
        remove => listeners.Value.acted -= value;
    }

    /// <summary>The game ended; a lost endless game may still go on with a continue.</summary>
    public static event Action<GameEnd>? Ended
    {
        add => listeners.Value.ended += value;
        remove => listeners.Value.ended -= value;
    }

    /// <summary>The player left the game's screens for another (home); a lost endless game left so goes on no more.</summary>
    public static event Action? Left
    {
        add => listeners.Value.left += value;
        remove => listeners.Value.left -= value;
    }

    internal static void Start(GameStart start) => listeners.Value.started?.Invoke(start);

    internal static void Act(GameAction action, int second) => listeners.Value.acted?.Invoke(new RecordedAction(action, second));

    internal static void End(GameEnd end) => listeners.Value.ended?.Invoke(end);

    internal static void Leave() => listeners.Value.left?.Invoke();

    private sealed class Listeners
    {
        public Action<GameStart>? started;
        public Action<RecordedAction>? acted;
        public Action<GameEnd>? ended;
        public Action? left;
    }
}
