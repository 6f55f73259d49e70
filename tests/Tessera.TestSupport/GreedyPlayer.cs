using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tessera.Engine;
using Tessera.Rules;

/// <summary>
/// A simple seeded player. Of every placement of the usable offered pieces it takes the one that clears
/// the most lines, then the one that collects the most rubies, then the one that best fills the lines of
/// rubies still on the board and touches the most filled cells and board edges; a seeded draw breaks the
/// ties that remain. It drops the piece through
/// the piece's own release, exactly as the hand would after carrying it over those cells.
/// </summary>
public sealed class GreedyPlayer(int seed)
{
    private readonly Random random = new(seed);
    private readonly PlacementValue value = new();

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
        value.Capture(board);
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
                var score = value.Of(placement);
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
}
