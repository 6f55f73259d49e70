/*
 * Picks pieces by passing one stream to the chooser, both resumed from the given state, so a pick
 * moves on what State reports.
 */
namespace Tessera.Rules;

/// <summary>The chooser on the game's own stream.</summary>
public sealed class SeededPieces : IPieceSource
{
    private readonly PieceChooser chooser;
    private readonly PieceStream stream;

    public SeededPieces(IReadOnlyList<PieceData> shapes, ChooserState state)
    {
        chooser = new PieceChooser(shapes) { CountMatchingSmall = state.CountMatchingSmall };
        stream = new PieceStream(state.Stream);
    }

    /// <summary>
    /// Taken between picks, it resumes the same sequence for equal shapes, boards and candidates.
    /// </summary>
    public ChooserState State => new(stream.State, chooser.CountMatchingSmall);

    public int Next(IArray board, int candidates) => chooser.Choose(board, candidates, stream);
}
