using System.Runtime.CompilerServices;

namespace Tessera.Rules;

/// <summary>
/// A board's filled cells as bits, one a cell in the board's own index order, with the masks of its lines and
/// edges: for boards of up to 128 cells and sides of up to 64. Where a shape fits is a few shifts of the empty
/// cells instead of a walk over the squares for every anchor.
/// </summary>
public sealed class BoardMask
{
    public const int MAX_CELLS = 128;

    /// <summary>A shape's columns and rows are bits of a long, and a shift by a column's height stays within the mask.</summary>
    public const int MAX_SIDE = 64;

    private UInt128[] columnLines = [];
    private UInt128[] rowLines = [];
    private IReadOnlyList<PieceData>? masksOf;
    private ShapeMask[] shapeMasks = [];

    public int Rows { get; private set; }

    public int Columns { get; private set; }

    /// <summary>The cells of value other than 0: blocks, locks and rubies.</summary>
    public UInt128 Filled { get; private set; }

    public UInt128 FirstColumn { get; private set; }

    public UInt128 LastColumn { get; private set; }

    public UInt128 FirstRow { get; private set; }

    public UInt128 LastRow { get; private set; }

    public static bool Holds(IArray board)
    {
        ArgumentNullException.ThrowIfNull(board);
        return board.Length <= MAX_CELLS && board.LengthX <= MAX_SIDE && board.LengthY <= MAX_SIDE;
    }

    public UInt128 Column(int cx) => columnLines[cx];

    public UInt128 Row(int cy) => rowLines[cy];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Capture(IArray board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!Holds(board))
        {
            throw new ArgumentException("The board is too large for a mask.", nameof(board));
        }
        if (Columns != board.LengthX || Rows != board.LengthY)
        {
            Shape(board.LengthX, board.LengthY);
        }
        var filled = UInt128.Zero;
        for (var i = 0; i < board.Length; i++)
        {
            filled |= board[i].value != 0 ? UInt128.One << i : UInt128.Zero;
        }
        Filled = filled;
    }

    /// <summary>
    /// Every anchor at which the shape, made for a board of this size, fits the captured board, one bit each: as
    /// the board rules test it, every shape cell over an empty one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public UInt128 Fits(in ShapeMask shape)
    {
        var anchors = shape.Bounds;
        // An anchor survives each of the shape's cells whose board cell, that far above it, is empty.
        var empty = ~Filled;
        for (var cells = shape.Cells; cells != UInt128.Zero && anchors != UInt128.Zero; cells &= cells - 1)
        {
            anchors &= empty >> (int)UInt128.TrailingZeroCount(cells);
        }
        return anchors;
    }

    /// <summary>Whether the shape fits the captured board anywhere.</summary>
    public bool FitsAnywhere(in ShapeMask shape) => Fits(shape) != UInt128.Zero;

    /// <summary>
    /// A shape of the list as a mask for the captured board's size, made once for the list and the size: a
    /// level's shapes stay as they are while it is played.
    /// </summary>
    public ref readonly ShapeMask Shape(IReadOnlyList<PieceData> shapes, int index)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        if (!ReferenceEquals(shapes, masksOf) || shapeMasks.Length != shapes.Count)
        {
            masksOf = shapes;
            shapeMasks = new ShapeMask[shapes.Count];
            for (var i = 0; i < shapeMasks.Length; i++)
            {
                shapeMasks[i] = new ShapeMask(shapes[i].squares, Columns, Rows);
            }
        }
        return ref shapeMasks[index];
    }

    private void Shape(int lengthX, int lengthY)
    {
        (Columns, Rows) = (lengthX, lengthY);
        masksOf = null;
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
        (FirstColumn, LastColumn) = lengthX == 0 ? (UInt128.Zero, UInt128.Zero) : (columnLines[0], columnLines[^1]);
        (FirstRow, LastRow) = lengthY == 0 ? (UInt128.Zero, UInt128.Zero) : (rowLines[0], rowLines[^1]);
    }
}
