using Tessera.Rules;
using Vantor;

/// <summary>
/// The pieces of one game: the rules' chooser on a stream of its own, seeded when the game starts and stored
/// with the unfinished game. Looks and effects draw from the host's generator and never move it.
/// </summary>
public sealed class GameStream
{
    private static readonly HostSlot<GameStream> lost = new();

    private GameStream(IReadOnlyList<PieceData> shapes, ChooserState start, ChooserState state)
    {
        Start = start;
        Pieces = new SeededPieces(shapes, state);
    }

    /// <summary>The piece stream of the lost endless game, which a continue goes on drawing from; memory only.</summary>
    public static GameStream? Lost
    {
        get => lost.Value;
        set => lost.Value = value;
    }

    /// <summary>The chooser's state when the game started: the seed, and a count of 0.</summary>
    public ChooserState Start { get; }

    public SeededPieces Pieces { get; }

    /// <summary>A game's first stream: its chooser's count starts at 0, so no game inherits another's.</summary>
    public static GameStream Fresh(Level level, ulong seed) => new(level.pieceDatas, new ChooserState(seed, 0), new ChooserState(seed, 0));

    /// <summary>The stream of the unfinished game of the current mode, or null when it was stored without one.</summary>
    public static GameStream? Stored(Level level) =>
        Settings.CurrentStream is { } stored ? new(level.pieceDatas, new ChooserState(stored.Seed, 0), stored.Chooser) : null;

    public void Store() => Settings.CurrentStream = (Start.Stream, Pieces.State);
}
