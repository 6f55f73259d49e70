using Tessera.Rules;

/// <summary>
/// Plays recorded games on the move core alone, as a client of the leaderboard would: each move the
/// placement that clears the most lines (the first such), and after a loss a continue while any are left.
/// </summary>
public static class RulesPlayer
{
    /// <summary>Plays until the game ends with no continue left or the moves are made; returns the moves made.</summary>
    public static int Play(RecordedGame recorded, int maxMoves = int.MaxValue, int continues = 0)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        var moves = 0;
        while (moves < maxMoves)
        {
            var game = recorded.Game;
            if (game.Outcome == Outcome.Lost && continues-- > 0)
            {
                Take(recorded, new GameAction(ActionKind.Continue));
                continue;
            }
            if (game.Outcome != Outcome.Playing || BestClear(game) is not { } action)
            {
                break;
            }
            Take(recorded, action);
            moves++;
        }
        return moves;
    }

    public static GameAction? BestClear(RulesGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        GameAction? best = null;
        var most = -1;
        for (var slot = 0; slot < RulesGame.SLOTS; slot++)
        {
            if (game.Slots[slot] == RulesGame.EMPTY_SLOT)
            {
                continue;
            }
            var shape = game.Level.Shapes[game.Slots[slot]].squares;
            foreach (var cells in Logic.GetMatchingCell(game.Board, shape))
            {
                var after = game.Board.Clone();
                cells.Where(cell => cell >= 0).ToList().ForEach(cell => after[cell].value = 1);
                Logic.IndexCellsDone(after, out var cleared);
                var lines = cleared.x.Count + cleared.y.Count;
                if (lines > most)
                {
                    most = lines;
                    // The rules name a placement by the board cell under the shape's first cell.
                    var first = cells.FindIndex(cell => cell >= 0);
                    best = GameAction.Place(slot, cells[first] - (first % shape.LengthY) - (first / shape.LengthY * game.Board.LengthY));
                }
            }
        }
        return best;
    }

    private static void Take(RecordedGame recorded, GameAction action)
    {
        var refusal = recorded.Apply(action);
        if (refusal != RefusalReason.None)
        {
            throw new InvalidOperationException($"The rules refused the player's {action}: {refusal}");
        }
    }
}
