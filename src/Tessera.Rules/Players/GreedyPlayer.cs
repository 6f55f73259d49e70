using System.Runtime.CompilerServices;

namespace Tessera.Rules;

/// <summary>A seeded player on the rules alone: the placement of the offered pieces worth the most; a seeded draw among equals.</summary>
public sealed class GreedyPlayer(int seed)
{
    private readonly Random random = new(seed);
    private readonly PlacementValue value = new();
    private readonly MaskedPlacementValue masks = new();
    private GameAction? best;
    private int bestValue;
    private int ties;

    /// <summary>The move it would play, or null when no offered piece fits.</summary>
    // This and the masks' inner loops are compiled optimized from the first call: a day's game or an editor's
    // check runs once, mostly before the runtime would have recompiled them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public GameAction? Choose(RulesGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!BoardMask.Holds(game.Board))
        {
            return ChooseByLists(game);
        }
        masks.Capture(game.Board);
        Start();
        for (var slot = 0; slot < RulesGame.SLOTS; slot++)
        {
            if (game.Slots[slot] == RulesGame.EMPTY_SLOT)
            {
                continue;
            }
            ref readonly var piece = ref masks.Board.Shape(game.Level.Shapes, game.Slots[slot]);
            // Ascending anchors, as the board rules list them, so that the draws among equals fall as they would there.
            for (var anchors = masks.Board.Fits(piece); anchors != UInt128.Zero; anchors &= anchors - 1)
            {
                var anchor = (int)UInt128.TrailingZeroCount(anchors);
                if (Takes(masks.Of(piece, anchor)))
                {
                    best = GameAction.Place(slot, anchor);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The same choice from the board rules' lists of placements, weighed square by square: for a board too large
    /// for masks, and the plain measure the masks are held to.
    /// </summary>
    public GameAction? ChooseByLists(RulesGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var board = game.Board;
        value.Capture(board);
        Start();
        for (var slot = 0; slot < RulesGame.SLOTS; slot++)
        {
            if (game.Slots[slot] == RulesGame.EMPTY_SLOT)
            {
                continue;
            }
            var shape = game.Level.Shapes[game.Slots[slot]].squares;
            foreach (var placement in Logic.GetMatchingCell(board, shape))
            {
                if (Takes(value.Of(placement)))
                {
                    best = GameAction.Place(slot, Anchors.Of(placement, shape, board.LengthY));
                }
            }
        }
        return best;
    }

    private void Start() => (best, bestValue, ties) = (null, int.MinValue, 0);

    // Whether a placement of this worth becomes the best so far: a better one always, an equal one by a draw
    // that gives each of the equals the same chance.
    private bool Takes(int worth)
    {
        if (worth > bestValue)
        {
            (bestValue, ties) = (worth, 1);
            return true;
        }
        return worth == bestValue && random.Next(++ties) == 0;
    }
}
