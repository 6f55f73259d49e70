/// <summary>
/// Checks how PieceData counts its placements, keeps its shape grid in step with colume and row,
/// and fills in a missing id. It also pins the numbers behind PieceData.Size and the shapes
/// InsertionType offers.
/// </summary>
public class PieceDataTests
{
    [Fact]
    public void MatchingCount_counts_the_placements_on_the_board()
    {
        var piece = new PieceData { colume = 2, row = 1, squares = Boards.FromRows("11") };

        // A 2 x 1 piece has two anchor columns and three rows on 3 x 3, hence 6; the second board
        // has no two empty cells side by side.
        Assert.Equal(6, piece.MatchingCount(Boards.Empty(3, 3)));
        Assert.Equal(0, piece.MatchingCount(Boards.FromRows("1.1", ".1.", "1.1")));
    }

    [Fact]
    public void Initialize_keeps_a_shape_of_the_right_size_and_replaces_one_of_another()
    {
        var shape = Boards.FromRows("1.", "11");
        var piece = new PieceData { colume = 2, row = 2, squares = shape };

        piece.Initialize();
        Assert.Same(shape, piece.squares);

        // Only colume changes, so the 2 x 2 shape no longer fits and an empty 3 x 2 grid replaces
        // it; the old cells are not carried over.
        piece.colume = 3;
        piece.Initialize();
        Assert.Equal((3, 2), (piece.squares.LengthX, piece.squares.LengthY));
        Assert.All(piece.squares.data, s => Assert.Equal(0, s.value));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void GenerateID_fills_a_missing_id_with_a_guid_text(string? id)
    {
        var piece = new PieceData { id = id };

        piece.GenerateID();

        Assert.Equal(36, piece.id!.Length);
        Assert.True(Guid.TryParseExact(piece.id, "D", out _));
    }

    [Fact]
    public void GenerateID_keeps_an_existing_id()
    {
        var piece = new PieceData { id = "6f1c2b9e-0d4a-4c7e-9a51-2b3c4d5e6f70" };

        piece.GenerateID();

        Assert.Equal("6f1c2b9e-0d4a-4c7e-9a51-2b3c4d5e6f70", piece.id);
    }

    [Fact]
    public void Size_values_leave_out_two()
    {
        Assert.Equal([0, 1, 3], Enum.GetValues<PieceData.Size>().Select(s => (int)s));
    }

    [Fact]
    public void InsertionType_holds_the_three_sample_shapes()
    {
        var shapes = InsertionType.Value;

        Assert.Same(shapes, InsertionType.Value);
        // The text joins values in index order: "111010" on 3 x 2 reads as columns 11, 10, 10, a
        // full bottom row with one block above its left end.
        Assert.Equal(
            [(1, 1, "1"), (2, 1, "11"), (3, 2, "111010")],
            shapes.Select(s => (s.LengthX, s.LengthY, string.Concat(s.data.Select(c => c.value)))));
    }
}
