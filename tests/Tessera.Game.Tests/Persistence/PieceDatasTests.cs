/*
 * Checks how a list of pieces goes into the preferences as ids and comes back as pieces of the
 * current LevelResource. StorePieces writes the ids for the current game mode, and StoredPieces
 * turns them back into pieces by following the resource's own list. The constructor installs the
 * shared resource before each test, and a test that calls Restart must install it again before it
 * reads.
 */
using Vantor;

public sealed class PieceDatasTests : StoreFixture
{
    private static readonly PieceData a = Shape("a");
    private static readonly PieceData b = Shape("b");
    private static readonly PieceData c = Shape("c");

    private static readonly LevelResource resource = new() { pieceDatas = [a, b, c] };

    public PieceDatasTests() => LevelResource.instance = resource;

    [Fact]
    public void Pieces_are_stored_as_their_ids_in_the_given_order()
    {
        Settings.StorePieces([b, a]);

        Assert.True(Settings.HasPieceDatas);
        Assert.Equal(["b", "a"], IPlayerPrefs.Get<List<string>?>(Settings.CURRENT_PIECE, null)!);
    }

    [Fact]
    public void Pieces_read_back_in_the_order_of_the_level_resource_once_per_stored_id()
    {
        Settings.StorePieces([c, b, a, b]);
        IPlayerPrefs.Save();
        Restart();
        LevelResource.instance = resource;

        // The resource's order a, b, c decides, not the stored order c, b, a, b. The id of b was
        // stored twice, so b comes back twice.
        Assert.Equal([a, b, b, c], LevelResource.Instance.StoredPieces);
    }

    [Fact]
    public void Ids_the_level_resource_does_not_know_are_dropped()
    {
        Settings.StorePieces([Shape("gone"), a]);

        Assert.Equal([a], LevelResource.Instance.StoredPieces);
    }

    [Fact]
    public void Each_mode_keeps_its_own_pieces()
    {
        Settings.StorePieces([a]);
        Settings.GameMode = Settings.ENLESS_MODE;

        Assert.False(Settings.HasPieceDatas);
        Settings.StorePieces([c]);
        Settings.GameMode = string.Empty;

        // Back in level mode, [a] is still there, so storing [c] in the other mode did not
        // overwrite it.
        Assert.Equal([a], LevelResource.Instance.StoredPieces);
    }

    [Fact]
    public void No_stored_pieces_read_as_none_and_a_piece_without_an_id_is_stored_as_an_empty_id()
    {
        Assert.Empty(LevelResource.Instance.StoredPieces);

        Settings.StorePieces([new PieceData { id = null!, squares = new IArray(1, 1) }, a]);

        Assert.Equal([string.Empty, "a"], IPlayerPrefs.Get<List<string>?>(Settings.CURRENT_PIECE, null)!);
    }

    private static PieceData Shape(string id) => new() { id = id, row = 1, colume = 1, squares = new IArray(1, 1) };
}
