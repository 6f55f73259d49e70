namespace Tessera.Rules;

/// <summary>
/// Whether a level can be won and lost: the greedy player plays it again and again, each game on pieces of its
/// own seed, to the end. Between two moves of a timed level the clock runs as a person's would, 3 to 4.5 seconds.
/// </summary>
public static class WinCheck
{
    /// <summary>A game still running after this many moves counts as not won.</summary>
    public const int MAX_MOVES = 600;

    public const double MIN_PACE = 3;
    public const double MAX_PACE = 4.5;

    public static WinRate Run(LevelContent level, int levelMax, int plays, ulong firstSeed, int countMatchingSmall = 0)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentOutOfRangeException.ThrowIfNegative(plays);
        var wins = 0;
        var scores = 0L;
        for (var i = 0; i < plays; i++)
        {
            var game = Play(level, levelMax, firstSeed + (ulong)i, countMatchingSmall);
            wins += game.Outcome == Outcome.Won ? 1 : 0;
            scores += game.Score;
        }
        return new WinRate(plays, wins, plays == 0 ? 0 : scores / (double)plays);
    }

    /// <summary>One game to its end; the player and the pace draw from the pieces' seed, so a seed is one game.</summary>
    public static RulesGame Play(LevelContent level, int levelMax, ulong seed, int countMatchingSmall = 0)
    {
        ArgumentNullException.ThrowIfNull(level);
        var game = new RulesGame(level, levelMax, new SeededPieces(level.Shapes, new ChooserState(seed, countMatchingSmall)));
        var player = new GreedyPlayer(unchecked((int)seed ^ (int)(seed >> 32)));
        var pace = new PieceStream(~seed);
        var clock = 0.0;
        for (var moves = 0; moves < MAX_MOVES && game.Outcome == Outcome.Playing; moves++)
        {
            if (player.Choose(game) is not { } move)
            {
                break;
            }
            if (game.Apply(move) is var refusal and not RefusalReason.None)
            {
                throw new InvalidOperationException($"The rules refused the greedy player's {move}: {refusal}");
            }
            if (!level.IsTimed)
            {
                continue;
            }
            clock += MIN_PACE + ((MAX_PACE - MIN_PACE) * pace.Below(1 << 16) / (1 << 16));
            for (; clock >= 1 && game.Outcome == Outcome.Playing; clock--)
            {
                game.Tick();
            }
        }
        return game;
    }
}
