/*
 * Fixes the storage rules of the grid that the index lists in the other board tests rely on.
 * Squares lie column by column from the bottom, index = cy + cx * LengthY, and access by index or
 * by coordinates reaches the same object. The setter stores the given square itself, while Clone
 * builds new ones.
 */
using System.Numerics;

public class IArrayTests
{
    [Fact]
    public void A_new_grid_is_empty_squares_numbered_in_index_order()
    {
        var grid = new IArray(3, 2);

        Assert.Equal((3, 2, 6), (grid.LengthX, grid.LengthY, grid.Length));
        Assert.Equal(Enumerable.Range(0, 6), grid.data.Select(s => s.index));
        Assert.All(grid.data, s => Assert.Equal((0, Square.Type.None, false, false), (s.value, s.type, s.canDestroy, s.cValue)));
        // The centre is half the size on each axis: 3 / 2 and 2 / 2.
        Assert.Equal(new Vector3(1.5f, 1f, 0f), grid.Center);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 1, 5)]
    public void Cells_are_stored_column_by_column(int cx, int cy, int index)
    {
        var grid = new IArray(3, 2);

        Assert.Equal(index, grid.Index(cx, cy));
        var coordinates = grid.Coordinates(index);
        Assert.Equal((cx, cy), (coordinates.x, coordinates.y));
        Assert.Same(grid[index], grid[cx, cy]);
    }

    [Fact]
    public void Setting_a_cell_keeps_the_object_put_there()
    {
        var grid = new IArray(3, 2);
        var square = new Square(5, 1);

        grid[2, 1] = square;

        Assert.Same(square, grid[5]);
        Assert.Same(square, grid.data[5]);
    }

    [Fact]
    public void Clone_shares_no_square_and_clears_the_flags()
    {
        var grid = Boards.FromRows(
            "r2.",
            "1p.");
        // FromRows has no sign for canDestroy, so it is set by hand; the 'p' at index 2 supplies
        // the cValue flag.
        grid[0].canDestroy = true;

        var copy = grid.Clone();
        // The copy is changed first, so that the checks on the source grid below would reveal a
        // shared square.
        copy[0].value = 0;
        copy[2].type = Square.Type.None;

        Assert.Equal((3, 2), (copy.LengthX, copy.LengthY));
        Assert.All(Enumerable.Range(0, 6), i => Assert.NotSame(grid[i], copy[i]));
        Assert.All(copy.data, s => Assert.False(s.canDestroy || s.cValue));
        Assert.Equal(1, grid[0].value);
        Assert.Equal(Square.Type.Ruby, grid[1].type);
        Assert.True(grid[0].canDestroy);
        Assert.True(grid[2].cValue);
        Assert.Equal(2, copy[3].value);
    }

    [Fact]
    public void GetSquareCount_counts_squares_of_a_type()
    {
        Assert.Equal(0, new IArray(9, 9).GetSquareCount(Square.Type.Ruby));

        var grid = Boards.FromRows(
            "r.r",
            ".1r");

        Assert.Equal(3, grid.GetSquareCount(Square.Type.Ruby));
        // None is a type, not emptiness: the filled '1' counts along with the two empty cells.
        Assert.Equal(3, grid.GetSquareCount(Square.Type.None));
    }
}
