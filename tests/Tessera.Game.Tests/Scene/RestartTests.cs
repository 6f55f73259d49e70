/*
 * The first tests play some moves, drop the run with NewRun and compare what the next run reads
 * back with what the last one held. No quit or loss of focus comes in between, so what the
 * finished frames saved is what there is to load. Tests that need a particular stored game call
 * Prepare, StoreGame and Start in that order; the others go through Play. One test reads the data
 * file itself on a slow disk, and the last one loads a stored game that has no looks.
 */
using Tessera.Engine;
using Vantor;

/// <summary>A run killed after its moves: the next run finds what the last finished frame left, with no quit or focus save.</summary>
public sealed class RestartTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData pair = Shape("pair", "##");
    private static readonly PieceData tall = Shape("tall", "#", "#");

    [Fact]
    public void Moves_are_on_disk_a_frame_later_and_come_back_with_their_pieces_and_colours()
    {
        var resource = Resource([dot, pair, tall], null, Level<ScoreLevel>(new IArray(9, 9), dot, pair, tall));
        Play(resource, LevelResource.GameMode.Level);
        Drop(At(0), 0, 0);
        Drop(At(1), 3, 5);
        Drop(At(2), 7, 2);
        Host.RunFrame();
        // Copied into lists before NewRun, because Board, Views and Offered are read again from
        // the second run below.
        var board = Board.data.Select(s => s.value).ToList();
        var cellLooks = Views.Select(v => v.square.value == 0 ? null : v.avatar!.id).ToList();
        // Sorted on both sides, so this comparison ignores which point a piece returns to; the
        // next test checks the places.
        var pieces = Offered.Select(p => (p.pieceData.id, p.avatar!.id)).Order().ToList();
        // Keeps the test from comparing two empty boards. The shapes have one or two cells, so
        // three drops fill three to six cells whichever are offered, and no row or column of nine
        // can be complete.
        Assert.True(board.Count(v => v == 1) >= 3);

        NewRun();
        resource.SetMode(LevelResource.GameMode.Level);
        Start();

        Assert.Equal(board, Board.data.Select(s => s.value));
        Assert.Equal(cellLooks, Views.Select(v => v.square.value == 0 ? null : v.avatar!.id));
        Assert.All(Views.Where(v => v.square.value != 0), v => Assert.Same(v.avatar!.sprite, v.squarePair!.Sprite));
        Assert.Equal(pieces, Offered.Select(p => (p.pieceData.id, p.avatar!.id)).Order());
        Assert.All(Offered, p => Assert.All(p.pieceDrags, square => Assert.Same(p.avatar!.sprite, square.SceneObject.GetComponent<SpriteRenderer>()!.Sprite)));
    }

    [Fact]
    public void Each_waiting_piece_comes_back_to_its_own_spawn_point_with_its_look()
    {
        // The level offers only tall pieces, so the one that refills point 0 is newer than the pieces
        // beside it and the shapes stand in neither the shape list's order nor the order they were made.
        var resource = Resource([dot, pair, tall], null, Level<ScoreLevel>(new IArray(9, 9), tall));
        Prepare(resource, LevelResource.GameMode.Level);
        // Stored between Prepare and Start, so that the starting scene finds this game and offers
        // the dot, the pair and the tall piece at points 0, 1 and 2.
        StoreGame(null, dot, pair, tall);
        Start();
        Drop(At(0), 4, 4);
        Host.RunFrame();
        var slots = Slots();
        Assert.Equal(["tall", "pair", "tall"], slots.Select(slot => slot.Shape));

        NewRun();
        resource.SetMode(LevelResource.GameMode.Level);
        Start();

        Assert.Equal(slots, Slots());
        // A restored piece must also reset to the point it now stands on, not only be listed
        // there.
        Assert.All(Game.points, point => Assert.Equal(point.transform!.Position, ((PieceDrag)point.occupant!).positionReset));
    }

    /// <summary>
    /// Reads the points in their own order and does not sort, so equal lists mean that the pieces
    /// are back in their places. Strings and tuples compare by value, which lets a list from before
    /// NewRun be compared with one from after it.
    /// </summary>
    private static List<(string? Shape, string Look)> Slots() =>
        [.. Game.points.Select(point => (PieceDrag)point.occupant!).Select(piece => (piece.pieceData.id, piece.avatar!.id))];

    [Fact]
    public void A_win_keeps_the_next_level_and_its_coins_without_a_quit()
    {
        // Row 0 lacks one cell: the dot finishes it, scores 10 and reaches the goal.
        var nearlyFull = new IArray(9, 9);
        for (var cx = 1; cx < 9; cx++)
        {
            nearlyFull[cx, 0].value = 1;
        }
        var first = Level<ScoreLevel>(nearlyFull, dot);
        first.maxScore = 10;
        var resource = Resource([dot], null, first, Level<ScoreLevel>(new IArray(9, 9), dot));
        Play(resource, LevelResource.GameMode.Level);

        Drop(At(0), 0, 0);
        Host.RunFrame();
        Assert.True(GameManager.IsState(GameState.Win));

        NewRun();
        // Levels count from zero here, so 1 is the second level.
        Assert.Equal(1, Settings.CurrentLevel);
        Assert.Equal(1, Settings.LevelMax);
        Assert.Equal(Constants.WinBonus, Settings.Coin);
        Assert.Null(Settings.CurrentBoard);
    }

    [Fact]
    public void The_end_of_a_game_is_on_the_disk_when_its_frame_ends()
    {
        var nearlyFull = new IArray(9, 9);
        // Leaves just (0, 0) open in row 0, so that the one drop below completes the row and wins
        // at the goal of 10.
        for (var cx = 1; cx < 9; cx++)
        {
            nearlyFull[cx, 0].value = 1;
        }
        var first = Level<ScoreLevel>(nearlyFull, dot);
        first.maxScore = 10;
        Play(Resource([dot], null, first, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        // frames as in a window, which never wait for the saves of an ordinary frame, on a disk that takes its time
        Host.WaitForSaves = false;
        // Put in place after Play, so the set-up is already done. A write that the frame started
        // but did not wait for would still be under way when the file is read below.
        Storage.Files = FaultyDisk.SlowDisk(TimeSpan.FromMilliseconds(300));

        Drop(At(0), 0, 0);
        Host.RunFrame();
        Assert.True(GameManager.IsState(GameState.Win));

        // Read from the file, since a value seen through Settings would not prove that it had
        // reached the disk.
        var stored = IPlayerPrefs.FileData.LoadFile(IPlayerPrefs.DATA_GAME_FILE)!.data!;
        Assert.Equal(1, stored[Settings.LEVEL_MAX]);
        Assert.Equal(Constants.WinBonus, stored[Settings.COIN]);
    }

    [Fact]
    public void A_game_stored_without_looks_loads_with_fresh_ones()
    {
        var board = new IArray(9, 9);
        board[2, 2].value = 1;
        var resource = Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot));
        Prepare(resource, LevelResource.GameMode.Level);
        StoreGame(board, dot, dot, dot);
        // Makes sure the stored game really has no looks; otherwise the test could pass without
        // reaching its case.
        Assert.Null(Settings.CurrentLooks);

        Start();

        Assert.Equal(1, Board[2, 2].value);
        // The choice of look is left open, so the test asks just that it is one of the resource's
        // avatars.
        Assert.Contains(Views[Board.Index(2, 2)].avatar, resource.avatars);
        Assert.All(Offered, p => Assert.Contains(p.avatar, resource.avatars));
    }
}
