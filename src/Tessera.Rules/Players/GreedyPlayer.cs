namespace Tessera.Rules;

/// <summary>A seeded player on the rules alone: the placement of the offered pieces worth the most; a seeded draw among equals.</summary>
public sealed class GreedyPlayer(int seed)
{
    private readonly Random random = new(seed);
    private readonly PlacementValue value = new();

    /// <summary>The move it would play, or null when no offered piece fits.</summary>
    public GameAction? Choose(RulesGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var board = game.Board;
        value.Capture(board);
        GameAction? best = null;
        var bestValue = int.MinValue;
        var ties = 0;
        for (var slot = 0; slot < RulesGame.SLOTS; slot++)
        {
            if (game.Slots[slot] == RulesGame.EMPTY_SLOT)
            {
                continue;
            }
            var shape = game.Level.Shapes[game.Slots[slot]].squares;
            foreach (var placement in Logic.GetMatchingCell(board, shape))
            {
                var worth = value.Of(placement);
                if (worth > bestValue)
                {
                    (bestValue, best, ties) = (worth, GameAction.Place(slot, Anchors.Of(placement, shape, board.LengthY)), 1);
                }
                else if (worth == bestValue && random.Next(++ties) == 0)
                {
                    best = GameAction.Place(slot, Anchors.Of(placement, shape, board.LengthY));
                }
            }
        }
        return best;
    }
}
