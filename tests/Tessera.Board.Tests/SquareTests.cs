/// <summary>
/// Pins the life of one cell: value is the number of clears it still needs, and Remove takes one
/// off and tells whether there was anything to take. CheckValue also counts a previewed cell as
/// filled, and Clone copies the lasting state without the flags.
/// </summary>
public class SquareTests
{
    /// <summary>
    /// A ruby at 2 drops to 1 and stays a ruby; at 1 it drops to 0 and becomes None. On an empty
    /// cell Remove returns false and leaves even the type alone.
    /// </summary>
    [Theory]
    [InlineData(0, Square.Type.None, false, 0, Square.Type.None)]
    [InlineData(0, Square.Type.Ruby, false, 0, Square.Type.Ruby)]
    [InlineData(1, Square.Type.None, true, 0, Square.Type.None)]
    [InlineData(1, Square.Type.Ruby, true, 0, Square.Type.None)]
    [InlineData(2, Square.Type.Ruby, true, 1, Square.Type.Ruby)]
    [InlineData(3, Square.Type.None, true, 2, Square.Type.None)]
    public void Remove_takes_one_level_and_a_collected_ruby_loses_its_type(
        int value, Square.Type type, bool removed, int valueAfter, Square.Type typeAfter)
    {
        var square = new Square(7, value, type);

        Assert.Equal(removed, square.Remove());
        Assert.Equal(valueAfter, square.value);
        Assert.Equal(typeAfter, square.type);
        Assert.Equal(7, square.index);
    }

    [Fact]
    public void A_locked_block_stays_filled_until_its_last_clear()
    {
        var square = new Square(0, 3);
        var filledAfterEachClear = new List<bool>();
        // Three calls succeed, leaving 2, 1 and 0; the fourth returns false and ends the loop
        // unrecorded.
        while (square.Remove())
        {
            filledAfterEachClear.Add(square.CheckValue);
        }

        Assert.Equal([true, true, false], filledAfterEachClear);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    public void CheckValue_is_filled_or_previewed(int value, bool preview, bool expected)
    {
        var square = new Square(0, value);
        square.SetCheckValue(preview);

        Assert.Equal(expected, square.CheckValue);
    }

    [Fact]
    public void Clone_keeps_the_cell_and_drops_the_transient_flags()
    {
        // Both flags start true, so the false values expected in the copy prove that they were
        // dropped.
        var square = new Square(4, 2, Square.Type.Ruby) { canDestroy = true, cValue = true };

        var copy = square.Clone();

        Assert.NotSame(square, copy);
        Assert.Equal((4, 2, Square.Type.Ruby, false, false), (copy.index, copy.value, copy.type, copy.canDestroy, copy.cValue));
    }
}
