/*
 * Drives a RecordedGame from start to end so that a recording holds many kinds of action. Each
 * round of Play first continues a lost endless game, then lets time pass, then uses the extra due
 * at that move, and last plays the placement CorePlayer chooses. Every action goes through Take,
 * which requires the rules to accept it and notes its kind. Tests can compare the kinds returned
 * by Play with those from Expected.
 */
using Tessera.Rules;

/// <summary>
/// Plays a recorded game with the seeded player and every extra its level offers: a booster, moves or
/// seconds bought, the x2 and both continues in endless; a timed game lets seconds pass between moves.
/// </summary>
internal static class GamePlay
{
    public const int MAX_MOVES = 2000;

    /// <summary>The kinds of the actions taken.</summary>
    public static HashSet<ActionKind> Play(RecordedGame recorded, CorePlayer player, int maxMoves = MAX_MOVES)
    {
        var game = recorded.Game;
        var used = new HashSet<ActionKind>();
        var continues = 0;
        for (var move = 0; move < maxMoves; move++)
        {
            // A lost endless game is revived twice at most: the first time with Continue, the
            // second with ContinueOnNewBoard. After a third loss the check below ends the loop.
            if (game.Outcome == Outcome.Lost && game.Level.Kind == LevelKind.Endless && continues < 2)
            {
                Take(recorded, used, new GameAction(continues++ == 0 ? ActionKind.Continue : ActionKind.ContinueOnNewBoard));
            }
            if (game.Outcome != Outcome.Playing)
            {
                break;
            }
            if (game.Level.IsTimed)
            {
                // Draws 0, 1 or 2 seconds. The loop also watches the outcome, because a tick may
                // use up the clock and end the game.
                for (var second = player.Random.Next(3); second > 0 && game.Outcome == Outcome.Playing; second--)
                {
                    Assert.Equal(RefusalReason.None, recorded.Tick());
                }
                if (game.Outcome != Outcome.Playing)
                {
                    break;
                }
            }
            Extras(recorded, used, move);
            // An extra can itself finish the game, so the outcome is checked again before a move
            // is chosen. No fitting piece also ends the play.
            if (game.Outcome != Outcome.Playing || player.Choose(game) is not { } action)
            {
                break;
            }
            Take(recorded, used, action);
        }
        return used;
    }

    /// <summary>The extras every game of the kind should have used.</summary>
    public static HashSet<ActionKind> Expected(LevelKind kind)
    {
        // Must be kept in step with the guards in Extras: a kind listed here but not offered there
        // would never be used.
        var expected = new HashSet<ActionKind> { ActionKind.Place, ActionKind.DeleteLines };
        if (kind is LevelKind.ScoreMoves or LevelKind.StarMoves)
        {
            expected.Add(ActionKind.BuyMoves);
        }
        if (kind is LevelKind.ScoreTime or LevelKind.StarTime)
        {
            expected.Add(ActionKind.BuySeconds);
        }
        if (kind is LevelKind.Star or LevelKind.StarMoves or LevelKind.StarTime)
        {
            expected.Add(ActionKind.DeleteBlock);
        }
        if (kind == LevelKind.Endless)
        {
            // Both continues are expected, so an endless game has to be lost twice within its
            // moves to use them all.
            expected.UnionWith([ActionKind.DoubleMultiplier, ActionKind.Continue, ActionKind.ContinueOnNewBoard, ActionKind.DeleteBox]);
        }
        return expected;
    }

    private static void Extras(RecordedGame recorded, HashSet<ActionKind> used, int move)
    {
        var game = recorded.Game;
        // The move number rises each round, so each extra comes up at most once a game. Where two
        // cases share a number the guards decide: at move 3 a level with a move limit buys moves,
        // a timed one seconds.
        switch (move)
        {
            case 1 when game.Level.Kind == LevelKind.Endless:
                Take(recorded, used, new GameAction(ActionKind.DoubleMultiplier));
                break;
            case 2 when FirstCell(game, ruby: false) is { } cell:
                Take(recorded, used, GameAction.Booster(ActionKind.DeleteLines, cell));
                break;
            case 3 when game.Level.HasMoveLimit:
                Take(recorded, used, new GameAction(ActionKind.BuyMoves));
                break;
            case 3 when game.Level.IsTimed:
                Take(recorded, used, new GameAction(ActionKind.BuySeconds));
                break;
            case 4 when game.Level.IsStar && FirstCell(game, ruby: true) is { } ruby:
                Take(recorded, used, GameAction.Booster(ActionKind.DeleteBlock, ruby));
                break;
            case 5 when game.Level.Kind == LevelKind.Endless && FirstCell(game, ruby: false) is { } cell:
                // The board's edge: the box reaches off it and lists cells twice.
                Take(recorded, used, GameAction.Booster(ActionKind.DeleteBox, cell));
                break;
        }
    }

    /// <summary>
    /// A refused action fails the test at once, so the set holds only kinds that were accepted.
    /// </summary>
    private static void Take(RecordedGame recorded, HashSet<ActionKind> used, GameAction action)
    {
        Assert.Equal(RefusalReason.None, recorded.Apply(action));
        used.Add(action.Kind);
    }

    /// <summary>
    /// Searches in index order and returns the first filled cell, or the first ruby when asked for
    /// one; null when there is none, which makes the caller skip its booster.
    /// </summary>
    private static int? FirstCell(RulesGame game, bool ruby)
    {
        for (var cell = 0; cell < game.Board.Length; cell++)
        {
            var square = game.Board[cell];
            if (square.value > 0 && (!ruby || square.type == Square.Type.Ruby))
            {
                return cell;
            }
        }
        return null;
    }
}
