using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tessera.Engine;

/// <summary>
/// A simple seeded player. Of every placement of the usable offered pieces it takes the one that clears
/// the most lines, then the one that collects the most rubies, then the one that best fills the lines of
/// rubies still on the board and touches the most filled cells and board edges; a seeded draw breaks the
/// ties that remain. It drops the piece through
/// the piece's own release, exactly as the hand would after carrying it over those cells.
/// </summary>
public sealed class GreedyPlayer(int seed)
{
    private const int LINE_WEIGHT = 1000;
    private const int RUBY_WEIGHT = 100;
    private const int RUBY_LINE_WEIGHT = 3;

    private readonly Random random = new(seed);

    private int[] values = [];
    private bool[] rubies = [];
    private bool[] rubyColumns = [];
    private bool[] rubyRows = [];

    /// <summary>Plays one move; false when no offered piece fits the board.</summary>
    public bool PlayMove(SubGame mode)
    {
        if (!Choose(mode, out var piece, out var placement))
        {
            return false;
        }
        Drop(piece, placement, mode.SquareViews, mode.CurrentBoard.LengthY);
        return true;
    }

    /// <summary>The move this player would play, without playing it; false when no offered piece fits the board.</summary>
    public bool Choose(SubGame mode, [NotNullWhen(true)] out PieceDrag? chosen, [NotNullWhen(true)] out List<int>? cells)
    {
        var board = mode.CurrentBoard;
        Capture(board);
        PieceDrag? bestPiece = null;
        List<int>? bestPlacement = null;
        var bestScore = int.MinValue;
        var ties = 0;
        foreach (var piece in mode.pieceDrags)
        {
            if (!piece.IsAlive())
            {
                continue;
            }
            foreach (var placement in Logic.GetMatchingCell(board, piece.SquareData))
            {
                var score = Evaluate(board, placement);
                if (score > bestScore)
                {
                    (bestScore, bestPiece, bestPlacement, ties) = (score, piece, placement, 1);
                }
                else if (score == bestScore && random.Next(++ties) == 0)
                {
                    (bestPiece, bestPlacement) = (piece, placement);
                }
            }
        }
        (chosen, cells) = (bestPiece, bestPlacement);
        return chosen is not null && cells is not null;
    }

    /// <summary>Holds the piece at full size with its squares right over the placement's cells and lets go.</summary>
    public static void Drop(PieceDrag piece, List<int> placement, List<SquareView> views, int rows)
    {
        var shape = piece.SquareData;
        var k = placement.FindIndex(index => index >= 0);
        var cell = views[placement[k]].Transform.Position;
        var shapeCell = new Vector3(k / shape.LengthY, k % shape.LengthY, 0f);
        var centre = new Vector3((shape.LengthX * 0.5f) - 0.5f, (shape.LengthY * 0.5f) - 0.5f, 0f);
        Tween.Kill(piece.Transform);
        piece.Transform.LocalScale = piece.moveScale;
        piece.Transform.Position = cell - shapeCell + centre;
        piece.TouchUp();
    }

    private void Capture(IArray board)
    {
        if (values.Length != board.Length)
        {
            values = new int[board.Length];
            rubies = new bool[board.Length];
            rubyColumns = new bool[board.LengthX];
            rubyRows = new bool[board.LengthY];
        }
        Array.Clear(rubyColumns);
        Array.Clear(rubyRows);
        for (var i = 0; i < board.Length; i++)
        {
            var square = board[i];
            values[i] = square.value;
            rubies[i] = square.type == Square.Type.Ruby && square.value > 0 && !square.canDestroy;
            if (rubies[i])
            {
                rubyColumns[i / board.LengthY] = true;
                rubyRows[i % board.LengthY] = true;
            }
        }
    }

    private int Evaluate(IArray board, List<int> placement)
    {
        var rows = board.LengthY;
        var columns = board.LengthX;
        foreach (var index in placement)
        {
            if (index >= 0)
            {
                values[index] = 1;
            }
        }
        var lines = 0;
        var collected = 0;
        var contacts = 0;
        var rubyLineCells = 0;
        foreach (var index in placement)
        {
            if (index < 0)
            {
                continue;
            }
            var cx = index / rows;
            var cy = index % rows;
            rubyLineCells += (rubyColumns[cx] ? 1 : 0) + (rubyRows[cy] ? 1 : 0);
            contacts += Touching(cx - 1, cy, columns, rows) + Touching(cx + 1, cy, columns, rows)
                + Touching(cx, cy - 1, columns, rows) + Touching(cx, cy + 1, columns, rows);
        }
        for (var cx = 0; cx < columns; cx++)
        {
            if (Full(cx * rows, 1, rows))
            {
                lines++;
                collected += Collected(cx * rows, 1, rows);
            }
        }
        for (var cy = 0; cy < rows; cy++)
        {
            if (Full(cy, rows, columns))
            {
                lines++;
                collected += Collected(cy, rows, columns);
            }
        }
        foreach (var index in placement)
        {
            if (index >= 0)
            {
                values[index] = 0;
            }
        }
        return (lines * LINE_WEIGHT) + (collected * RUBY_WEIGHT) + (rubyLineCells * RUBY_LINE_WEIGHT) + contacts;
    }

    private int Touching(int cx, int cy, int columns, int rows) =>
        cx < 0 || cy < 0 || cx >= columns || cy >= rows || values[cy + (cx * rows)] != 0 ? 1 : 0;

    private bool Full(int start, int stride, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (values[start + (i * stride)] == 0)
            {
                return false;
            }
        }
        return true;
    }

    // Rubies of value 1 in a cleared line are collected (placed squares are never rubies); a crossing counts twice.
    private int Collected(int start, int stride, int count)
    {
        var found = 0;
        for (var i = 0; i < count; i++)
        {
            var index = start + (i * stride);
            if (rubies[index] && values[index] == 1)
            {
                found++;
            }
        }
        return found;
    }
}
