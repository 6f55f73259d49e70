using Tessera.Engine;

/// <summary>One game of a shipped level, played to its end by the greedy player on the real play scene.</summary>
public static class LevelGame
{
    /// <summary>Frame time of the check: coarse, since nothing in a level depends on finer steps.</summary>
    public const float FRAME_TIME = 0.25f;

    /// <summary>The player's pace: seconds between two drops, drawn uniformly from this range.</summary>
    public const float MIN_PACE = 3f;
    public const float MAX_PACE = 4.5f;

    /// <summary>A game still running after this many turns counts as not won.</summary>
    public const int MAX_TURNS = 600;

    public static Outcome Play(int level, int seed)
    {
        using var directory = new ScratchDirectory();
        using var play = new PlaySession(level, seed, FRAME_TIME, dataDirectory: directory.Path);
        // As in the window, the saves go on beside the frames: no frame of the check waits for a file.
        play.Host.WaitForSaves = false;
        var player = new GreedyPlayer(seed);
        var pace = new Random(~seed);
        var moves = 0;
        var frames = 0;
        for (var turn = 0; turn < MAX_TURNS && GameManager.IsState(GameState.Playing); turn++)
        {
            if (player.PlayMove(play.Mode))
            {
                moves++;
            }
            if (!GameManager.IsState(GameState.Playing))
            {
                break;
            }
            var wait = (int)MathF.Ceiling((MIN_PACE + ((MAX_PACE - MIN_PACE) * (float)pace.NextDouble())) / FRAME_TIME);
            play.Host.RunFrames(wait);
            frames += wait;
        }
        var lost = GameManager.IsState(GameState.Lose);
        return new Outcome(GameManager.IsState(GameState.Win), lost && !AnyPieceFits(play.Mode), lost, moves, frames * FRAME_TIME);
    }

    private static bool AnyPieceFits(SubGame mode) =>
        mode.pieceDrags.Exists(piece => piece.IsAlive() && Logic.ChildfOf(mode.CurrentBoard, piece.SquareData));

    /// <summary>
    /// How a game ended: won, lost with no offered piece fitting (stuck), lost at the level's limit, or still
    /// running; with the moves made and the seconds of play.
    /// </summary>
    public readonly record struct Outcome(bool Won, bool Stuck, bool Lost, int Moves, float Seconds)
    {
        public bool OutOfLimit => Lost && !Stuck;
    }
}
