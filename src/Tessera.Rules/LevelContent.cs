namespace Tessera.Rules;

/// <summary>
/// Everything a game's rules read from its level: the kind, the starting board, the shapes in the chooser's
/// order, the goal and limits, and the base score of a line. The board is copied for every game.
/// </summary>
public sealed class LevelContent
{
    private ulong? hash;

    public LevelContent(LevelKind kind, IArray board, IReadOnlyList<PieceData> shapes, int lineScore, int goalScore = 0, int maxMoves = 0, int maxSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(shapes);
        Kind = kind;
        Board = board;
        Shapes = shapes;
        LineScore = lineScore;
        GoalScore = goalScore;
        MaxMoves = maxMoves;
        MaxSeconds = maxSeconds;
    }

    public LevelKind Kind { get; }

    public IArray Board { get; }

    public IReadOnlyList<PieceData> Shapes { get; }

    public int LineScore { get; }

    /// <summary>The score that wins a score level.</summary>
    public int GoalScore { get; }

    public int MaxMoves { get; }

    public int MaxSeconds { get; }

    public bool HasMoveLimit => Kind is LevelKind.ScoreMoves or LevelKind.StarMoves;

    public bool IsTimed => Kind is LevelKind.ScoreTime or LevelKind.StarTime;

    public bool IsStar => Kind is LevelKind.Star or LevelKind.StarMoves or LevelKind.StarTime;

    public bool IsScore => Kind is LevelKind.Score or LevelKind.ScoreMoves or LevelKind.ScoreTime;

    public GameMode Mode => Kind == LevelKind.Endless ? GameMode.Endless : GameMode.Level;

    /// <summary>The content's fingerprint: a record made on other content is refused.</summary>
    public ulong Hash => hash ??= ContentHash.Of(this);
}
