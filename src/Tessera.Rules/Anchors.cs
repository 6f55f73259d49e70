namespace Tessera.Rules;

/// <summary>The cell a placement is recorded by: the board cell under the shape's first cell (column 0, row 0), hole or not.</summary>
public static class Anchors
{
    /// <summary>From a placement as the board rules list it (the board cell under each shape cell, -1 under a hole).</summary>
    public static int Of(List<int> placement, IArray shape, int boardRows)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ArgumentNullException.ThrowIfNull(shape);
        var k = placement.FindIndex(index => index >= 0);
        return placement[k] - (k % shape.LengthY) - (k / shape.LengthY * boardRows);
    }
}
