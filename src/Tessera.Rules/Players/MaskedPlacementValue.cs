using System.Numerics;

namespace Tessera.Rules;

/// <summary>
/// The worth of <see cref="PlacementValue"/> on bits of the board instead of its squares: one bit a cell, in
/// the board's own index order, for boards of up to 128 cells and sides of up to 64. A placement is a shifted shape, a full line a
/// mask compare and a count a popcount, so weighing one allocates nothing and walks no squares.
/// </summary>
public sealed class MaskedPlacementValue
{
    public const int MAX_CELLS = 128;

    /// <summary>A shape's columns and rows are bits of a long, and a shift by a column's height stays within the mask.</summary>
    public const int MAX_SIDE = 64;

    private UInt128[] columnLines = [];
    private UInt128[] rowLines = [];
    private UInt128 firstColumn;
    private UInt128 lastColumn;
    private UInt128 firstRow;
    private UInt128 lastRow;
    private int rows;
    private int columns;

    private UInt128 filled;
    private UInt128 leftTouches;
    private UInt128 rightTouches;
    private UInt128 lowerTouches;
    private UInt128 upperTouches;
    private UInt128 rubyOnes;
    private UInt128 rubyColumns;
    private UInt128 rubyRows;

    public static bool Holds(IArray board)
    {
        ArgumentNullException.ThrowIfNull(board);
        return board.Length <= MAX_CELLS && board.LengthX <= MAX_SIDE && board.LengthY <= MAX_SIDE;
    }

    /// <summary>
    /// Every anchor at which the shape fits the captured board, one bit each: an anchor of at most column lastX and
    /// row lastY whose cells under the shape are all empty.
    /// </summary>
    public UInt128 Fits(in ShapeMask shape, int lastX, int lastY)
    {
        var column = (UInt128.One << (lastY + 1)) - 1;
        var anchors = UInt128.Zero;
        for (var ax = 0; ax <= lastX; ax++)
        {
            anchors |= column << (ax * rows);
        }
        // An anchor survives each of the shape's cells whose board cell, that far above it, is empty.
        var empty = ~filled;
        for (var cells = shape.Cells; cells != UInt128.Zero && anchors != UInt128.Zero; cells &= cells - 1)
        {
            anchors &= empty >> (int)UInt128.TrailingZeroCount(cells);
        }
        return anchors;
    }

    public void Capture(IArray board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!Holds(board))
        {
            throw new ArgumentException("The board is too large for a mask.", nameof(board));
        }
        if (columns != board.LengthX || rows != board.LengthY)
        {
            Shape(board.LengthX, board.LengthY);
        }
        (filled, rubyOnes, rubyColumns, rubyRows) = (UInt128.Zero, UInt128.Zero, UInt128.Zero, UInt128.Zero);
        for (var i = 0; i < board.Length; i++)
        {
            var square = board[i];
            var bit = UInt128.One << i;
            filled |= square.value != 0 ? bit : UInt128.Zero;
            if (square.type == Square.Type.Ruby && square.value > 0 && !square.canDestroy)
            {
                rubyOnes |= square.value == 1 ? bit : UInt128.Zero;
                rubyColumns |= columnLines[i / rows];
                rubyRows |= rowLines[i % rows];
            }
        }
        // A cell whose neighbour on that side is off the board or filled.
        leftTouches = firstColumn | (filled << rows);
        rightTouches = lastColumn | (filled >> rows);
        lowerTouches = firstRow | (filled << 1);
        upperTouches = lastRow | (filled >> 1);
    }

    /// <summary>The worth of the shape placed with its first cell at anchor, one of its <see cref="Fits"/>.</summary>
    public int Of(in ShapeMask shape, int anchor)
    {
        var (ax, ay) = Math.DivRem(anchor, rows);
        var placed = shape.Cells << anchor;
        var occupied = filled | placed;
        var lines = 0;
        var collected = 0;
        for (var bits = shape.Columns; bits != 0; bits &= bits - 1)
        {
            var line = columnLines[ax + BitOperations.TrailingZeroCount(bits)];
            if ((occupied & line) == line)
            {
                lines++;
                collected += ShapeMask.Count(rubyOnes & line);
            }
        }
        for (var bits = shape.Rows; bits != 0; bits &= bits - 1)
        {
            var line = rowLines[ay + BitOperations.TrailingZeroCount(bits)];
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

    private void Shape(int lengthX, int lengthY)
    {
        (columns, rows) = (lengthX, lengthY);
        columnLines = new UInt128[lengthX];
        rowLines = new UInt128[lengthY];
        var column = (UInt128.One << lengthY) - 1;
        for (var cx = 0; cx < lengthX; cx++)
        {
            columnLines[cx] = column << (cx * lengthY);
        }
        for (var cy = 0; cy < lengthY; cy++)
        {
            for (var cx = 0; cx < lengthX; cx++)
            {
                rowLines[cy] |= UInt128.One << (cy + (cx * lengthY));
            }
        }
        (firstColumn, lastColumn) = lengthX == 0 ? (UInt128.Zero, UInt128.Zero) : (columnLines[0], columnLines[^1]);
        (firstRow, lastRow) = lengthY == 0 ? (UInt128.Zero, UInt128.Zero) : (rowLines[0], rowLines[^1]);
    }
}
