using System.Numerics;

namespace Tessera.Rules;

/// <summary>
/// A shape as bits of a board of the given size, anchored at cell 0: its cells (those of value 1; the level
/// reader holds a shape to 0 and 1), which of its columns and rows they fill, how many sides of its cells touch
/// one another, and the anchors that keep it on the board. Shifting by an anchor places it.
/// </summary>
public readonly struct ShapeMask
{
    public ShapeMask(IArray shape, int boardColumns, int boardRows)
    {
        ArgumentNullException.ThrowIfNull(shape);
        // As the board rules bound an anchor: a board cell from which the shape stays on the board.
        var lastX = Math.Min(boardColumns - shape.LengthX, boardColumns - 1);
        var lastY = Math.Min(boardRows - shape.LengthY, boardRows - 1);
        if (lastX < 0 || lastY < 0)
        {
            return;
        }
        var column = (UInt128.One << (lastY + 1)) - 1;
        for (var ax = 0; ax <= lastX; ax++)
        {
            Bounds |= column << (ax * boardRows);
        }
        for (var k = 0; k < shape.Length; k++)
        {
            if (!Filled(shape, k))
            {
                continue;
            }
            var (sx, sy) = (k / shape.LengthY, k % shape.LengthY);
            Cells |= UInt128.One << (sy + (sx * boardRows));
            Columns |= 1UL << sx;
            Rows |= 1UL << sy;
            // Each pair once from its lower or left cell, counted for both of its cells.
            Inner += (sy + 1 < shape.LengthY && Filled(shape, k + 1) ? 2 : 0) + (sx + 1 < shape.LengthX && Filled(shape, k + shape.LengthY) ? 2 : 0);
        }
    }

    /// <summary>The anchors at which it stays on the board; none when it is larger than the board, and then it has no cells either.</summary>
    public UInt128 Bounds { get; }

    /// <summary>The cells that must be empty for the shape to fit, and that a placement fills.</summary>
    public UInt128 Cells { get; }

    /// <summary>Bit c set when the shape fills a cell of its column c.</summary>
    public ulong Columns { get; }

    /// <summary>Bit r set when the shape fills a cell of its row r.</summary>
    public ulong Rows { get; }

    /// <summary>The sides of its cells that face another of its cells: wherever it lands, they touch a filled cell.</summary>
    public int Inner { get; }

    public static int Count(UInt128 bits) => BitOperations.PopCount((ulong)bits) + BitOperations.PopCount((ulong)(bits >> 64));

    private static bool Filled(IArray shape, int k) => shape[k].value > 0;
}
