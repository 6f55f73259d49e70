/*
 * Picks moves for recorded test games using only the rules' public surface. Choose tries every
 * fitting placement of every offered piece, scores it with LinesAfter and Contacts, and keeps the
 * best. Its random source is also drawn on by GamePlay, so a seed repeats a game only while all
 * draws come in the same order.
 */
using Tessera.Rules;

/// <summary>
/// A seeded player on the rules alone: the placement that clears the most lines, then the one that touches
/// the most filled cells and board edges; a seeded draw among equals.
/// </summary>
internal sealed class CorePlayer(int seed)
{
    private readonly Random random = new(seed);

    public Random Random => random;

    /// <summary>The move it would play, or null when no offered piece fits.</summary>
    public GameAction? Choose(RulesGame game)
    {
        GameAction? best = null;
        var bestLines = -1;
        // Counts the placements that share the best score. The second equal one replaces the
        // choice with chance 1/2, the third with 1/3, so all equals end up equally likely.
        var ties = 0;
        var board = game.Board;
        for (var slot = 0; slot < RulesGame.SLOTS; slot++)
        {
            if (game.Slots[slot] == RulesGame.EMPTY_SLOT)
            {
                continue;
            }
            var shape = game.Level.Shapes[game.Slots[slot]].squares;
            foreach (var placement in Logic.GetMatchingCell(board, shape))
            {
                // One line outweighs any contacts: a piece of nine cells has at most 36. One line
                // with 5 contacts scores 1005, no line with 12 scores 12.
                var lines = (LinesAfter(board, placement) * 1000) + Contacts(board, placement);
                if (lines > bestLines)
                {
                    (bestLines, best, ties) = (lines, GameAction.Place(slot, Anchors.Of(placement, shape, board.LengthY)), 1);
                }
                else if (lines == bestLines && random.Next(++ties) == 0)
                {
                    best = GameAction.Place(slot, Anchors.Of(placement, shape, board.LengthY));
                }
            }
        }
        return best;
    }

    private static int Contacts(IArray board, List<int> placement)
    {
        var contacts = 0;
        foreach (var index in placement)
        {
            // A negative entry stands for no board cell and would give false coordinates below.
            if (index < 0)
            {
                continue;
            }
            var (cx, cy) = (index / board.LengthY, index % board.LengthY);
            contacts += Filled(board, placement, cx - 1, cy) + Filled(board, placement, cx + 1, cy) + Filled(board, placement, cx, cy - 1) + Filled(board, placement, cx, cy + 1);
        }
        return contacts;
    }

    /// <summary>
    /// Gives 1 for a cell off the board or filled by something other than the piece itself. A dot
    /// in the corner of an empty board thus has 2 contacts.
    /// </summary>
    private static int Filled(IArray board, List<int> placement, int cx, int cy) =>
        cx < 0 || cy < 0 || cx >= board.LengthX || cy >= board.LengthY || (board[cx, cy].value != 0 && !placement.Contains(board.Index(cx, cy))) ? 1 : 0;

    private static int LinesAfter(IArray board, List<int> placement)
    {
        // The piece is marked on a copy, since the board passed in belongs to the running game.
        var copy = board.Clone();
        foreach (var index in placement)
        {
            if (index >= 0)
            {
                copy[index].value = 1;
            }
        }
        Logic.IndexCellsDone(copy, out var lines);
        return lines.x.Count + lines.y.Count;
    }
}
