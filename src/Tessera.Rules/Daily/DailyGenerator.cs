namespace Tessera.Rules;

/// <summary>
/// Makes a day's game from its date alone. Candidates come one after another from the day's seed: a 9 x 9
/// board mirrored left to right with a few filled blocks, locks and, for a ruby game, rubies on filled
/// blocks; a goal (a score, or every ruby) and a move limit, in the ranges the shipped levels use. The first
/// candidate the greedy player wins in <see cref="MIN_WINS"/> to <see cref="MAX_WINS"/> of <see cref="PLAYS"/>
/// plays is the day's game; the plays stop as soon as the rest cannot change that.
/// </summary>
public static class DailyGenerator
{
    /// <summary>Part of every day's seed: a change to what a seed makes must raise it.</summary>
    public const int VERSION = 1;

    public const int SIZE = 9;
    public const int PLAYS = 50;
    public const int MIN_WINS = 15;
    public const int MAX_WINS = 45;

    /// <summary>A day whose candidates all miss the band this often has a fault in the generator, not bad luck.</summary>
    public const int MAX_CANDIDATES = 500;

    public const int MIN_SCORE = 60;
    public const int MAX_SCORE = 350;
    public const int MIN_MOVES = 13;
    public const int MAX_MOVES = 70;

    // Mirrored pairs are drawn on the left half and the middle column, below the top rows, so the
    // pieces have room to land at the start.
    private const int HALF = (SIZE + 1) / 2;
    private const int PLACED_ROWS = 6;

    public static DailyGame Make(DateOnly day, IReadOnlyList<PieceData> shapes, int lineScore)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        var stream = new PieceStream(DailySeed.Of(day, VERSION));
        for (var candidate = 0; candidate < MAX_CANDIDATES; candidate++)
        {
            var level = Candidate(stream, shapes, lineScore);
            if (InBand(level, stream.Next()) is { } rate)
            {
                return new DailyGame(day, level, candidate, rate);
            }
        }
        throw new InvalidOperationException("No candidate of " + day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + " is won within the band.");
    }

    /// <summary>
    /// The plays of the win check, in its order and on its seeds, until they decide: the rate so far once the
    /// band is sure whatever the plays left give, null once it is missed.
    /// </summary>
    public static WinRate? InBand(LevelContent level, ulong firstSeed)
    {
        var wins = 0;
        var scores = 0L;
        for (var play = 1; play <= PLAYS; play++)
        {
            var game = WinCheck.Play(level, 0, firstSeed + (ulong)(play - 1));
            wins += game.Outcome == Outcome.Won ? 1 : 0;
            scores += game.Score;
            var losses = play - wins;
            if (wins > MAX_WINS || losses > PLAYS - MIN_WINS)
            {
                return null;
            }
            if (wins >= MIN_WINS && losses >= PLAYS - MAX_WINS)
            {
                return new WinRate(play, wins, scores / (double)play);
            }
        }
        return null;
    }

    /// <summary>The next candidate of the stream.</summary>
    public static LevelContent Candidate(PieceStream stream, IReadOnlyList<PieceData> shapes, int lineScore)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(shapes);
        var star = stream.Below(2) == 0;
        var board = new IArray(SIZE, SIZE);
        Scatter(board, stream, 4 + stream.Below(5), _ => 1);
        Scatter(board, stream, stream.Below(4), s => s.Below(5) == 0 ? 3 : 2);
        if (star)
        {
            var rubies = 0;
            var wanted = 2 + stream.Below(3);
            // Only a plain filled block carries a ruby; the board has at least three such pairs.
            while (rubies < wanted)
            {
                var cell = board[stream.Below(HALF), stream.Below(PLACED_ROWS)];
                if (cell.value == 1 && cell.type == Square.Type.None)
                {
                    Mirror(board, cell, c => c.type = Square.Type.Ruby);
                    rubies++;
                }
            }
            var moves = MIN_MOVES + stream.Below(12);
            return new LevelContent(LevelKind.StarMoves, board, shapes, lineScore, maxMoves: moves);
        }
        var limit = 25 + stream.Below(36);
        // Two and a half to four and a half points a move, in tens.
        var goal = Math.Clamp(limit * (25 + stream.Below(21)) / 100 * 10, MIN_SCORE, MAX_SCORE);
        return new LevelContent(LevelKind.ScoreMoves, board, shapes, lineScore, goalScore: goal, maxMoves: limit);
    }

    private static void Scatter(IArray board, PieceStream stream, int pairs, Func<PieceStream, int> value)
    {
        for (var placed = 0; placed < pairs;)
        {
            var cell = board[stream.Below(HALF), stream.Below(PLACED_ROWS)];
            if (cell.value != 0)
            {
                continue;
            }
            var v = value(stream);
            Mirror(board, cell, c => c.value = v);
            if (HasFullLine(board))
            {
                Mirror(board, cell, c => c.value = 0);
                continue;
            }
            placed++;
        }
    }

    private static void Mirror(IArray board, Square cell, Action<Square> change)
    {
        var at = board.Coordinates(cell.index);
        change(cell);
        var twin = board[SIZE - 1 - at.x, at.y];
        if (!ReferenceEquals(twin, cell))
        {
            change(twin);
        }
    }

    private static bool HasFullLine(IArray board)
    {
        for (var i = 0; i < SIZE; i++)
        {
            var column = true;
            var row = true;
            for (var j = 0; j < SIZE; j++)
            {
                column &= board[i, j].value != 0;
                row &= board[j, i].value != 0;
            }
            if (column || row)
            {
                return true;
            }
        }
        return false;
    }
}
