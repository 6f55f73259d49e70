using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessera.Rules;

/// <summary>
/// The worth of <see cref="PlacementValue"/> on a <see cref="BoardMask"/> instead of the squares. A placement is a
/// shifted shape, a full line a mask compare and a count a popcount, so weighing one allocates nothing and walks
/// no squares.
/// </summary>
public sealed class MaskedPlacementValue
{
    private UInt128 leftTouches;
    private UInt128 rightTouches;
    private UInt128 lowerTouches;
    private UInt128 upperTouches;
    private UInt128 rubyOnes;
    private UInt128 rubyColumns;
    private UInt128 rubyRows;

    public BoardMask Board { get; } = new();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Capture(IArray board)
    {
        Board.Capture(board);
        (rubyOnes, rubyColumns, rubyRows) = (UInt128.Zero, UInt128.Zero, UInt128.Zero);
        var rows = Board.Rows;
        for (var i = 0; i < board.Length; i++)
        {
            var square = board[i];
            if (square.type == Square.Type.Ruby && square.value > 0 && !square.canDestroy)
            {
                rubyOnes |= square.value == 1 ? UInt128.One << i : UInt128.Zero;
                rubyColumns |= Board.Column(i / rows);
                rubyRows |= Board.Row(i % rows);
            }
        }
        // A cell whose neighbour on that side is off the board or filled.
        var filled = Board.Filled;
        leftTouches = Board.FirstColumn | (filled << rows);
        rightTouches = Board.LastColumn | (filled >> rows);
        lowerTouches = Board.FirstRow | (filled << 1);
        upperTouches = Board.LastRow | (filled >> 1);
    }

    /// <summary>The worth of the shape placed with its first cell at anchor, one of the board's <see cref="BoardMask.Fits"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Of(in ShapeMask shape, int anchor)
    {
        var (ax, ay) = Math.DivRem(anchor, Board.Rows);
        var placed = shape.Cells << anchor;
        var occupied = Board.Filled | placed;
        var lines = 0;
        var collected = 0;
        for (var bits = shape.Columns; bits != 0; bits &= bits - 1)
        {
            var line = Board.Column(ax + BitOperations.TrailingZeroCount(bits));
            if ((occupied & line) == line)
            {
                lines++;
                collected += ShapeMask.Count(rubyOnes & line);
            }
        }
        for (var bits = shape.Rows; bits != 0; bits &= bits - 1)
        {
            var line = Board.Row(ay + BitOperations.TrailingZeroCount(bits));
            if ((occupied & line) == line)
            {
                lines++;
                collected += ShapeMask.Count(rubyOnes & line);
            }
        }
        var rubyLineCells = ShapeMask.Count(placed & rubyColumns) + ShapeMask.Count(placed & rubyRows);
        // A placed cell's neighbour is off the board, filled already, or another cell of the shape.
        var contacts = ShapeMask.Count(placed & leftTouches) + ShapeMask.Count(placed & rightTouches)
            + ShapeMask.Count(placed & lowerTouches) + ShapeMask.Count(placed & upperTouches) + shape.Inner;
        return (lines * PlacementValue.LINE_WEIGHT) + (collected * PlacementValue.RUBY_WEIGHT) + (rubyLineCells * PlacementValue.RUBY_LINE_WEIGHT) + contacts;
    }
}
