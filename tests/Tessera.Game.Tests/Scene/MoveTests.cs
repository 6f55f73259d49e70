/*
 * Plays single moves on known boards and checks what they change: cells, events, refills, the
 * stored game and the end of play. A test that needs given pieces calls Prepare for level and
 * mode, then StoreGame to fix the offer, and only then Start, which brings the stored pieces to
 * the spawn points. Drop and Hover place a piece by cell (0, 0) of its shape, and Record collects
 * events from its call on. Boards are written as text with the top row first, while cell (0, 0) is
 * at the bottom left.
 */
using System.Numerics;
using Tessera.Engine;
using Vantor;

/// <summary>Moves played on the real play scene with the host's hand: drops, returns, previews, hints and the loss.</summary>
public sealed class MoveTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData pair = Shape("pair", "##");
    private static readonly PieceData square = Shape("square", "##", "##");

    // Covers (0, 4) and (4, 0) of its anchor: one drop can finish a row and a column far apart.
    private static readonly PieceData corners = Shape("corners", "#....", ".....", ".....", ".....", "....#");

    // Row 4 and column 4 are full but for (0, 4) and (4, 0); where they cross sits a lock of value 2.
    private static readonly string[] crossing =
    [
        "....#....",
        "....#....",
        "....#....",
        "....#....",
        ".###2####",
        "....#....",
        "....#....",
        "....#....",
        ".........",
    ];

    // Every row and column keeps empty cells and no 2 x 2 block is free: a dot fits anywhere, a square nowhere.
    private static readonly string[] checkerboard =
    [
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
    ];

    /// <summary>
    /// The half cell is tried upwards, across and both ways at once; at 7.5 the two-row piece also
    /// reaches past the top row.
    /// </summary>
    [Theory]
    [InlineData(3f, 7.5f)]
    [InlineData(3.5f, 4f)]
    [InlineData(3.5f, 7.5f)]
    [InlineData(2.5f, 2.5f)]
    public void A_piece_held_half_a_cell_off_is_placed_whole_or_not_at_all(float cx, float cy)
    {
        // Half a cell off, a square is as near one cell as the next: two squares of the piece must not
        // both take the same cell, or the drop fills fewer cells than the piece has.
        var ell = Shape("ell", "#.", "##");
        Play(Resource([ell], null, Level<ScoreLevel>(new IArray(9, 9), ell)), LevelResource.GameMode.Level);

        Hover(At(1), cx, cy);
        Host.Hand.Release();
        Host.RunFrames(30);

        Assert.Contains(Board.data.Count(square => square.value > 0), new[] { 0, 3 });
    }

    [Fact]
    public void A_drop_that_completes_a_row_and_a_column_clears_both_once_refills_its_point_saves_and_checks()
    {
        Prepare(Resource([dot, corners, pair], null, Level<ScoreLevel>(Grid(crossing), dot)), LevelResource.GameMode.Level);
        // Fixes the offer as dot, corners and pair at points 0, 1 and 2; null keeps the level's
        // own board.
        StoreGame(null, dot, corners, pair);
        Start();
        var dropped = At(1);
        var kept = (At(0), At(2));
        Assert.Same(corners, dropped.pieceData);
        // Listening begins after the start, so the single CLEAR_BOARD below can only come from the
        // drop.
        Record();

        Drop(dropped, 0, 0);

        var clear = Assert.IsType<ClearData>(Assert.Single(Raised(EventType.CLEAR_BOARD)));
        Assert.Equal([4], clear.x);
        Assert.Equal([4], clear.y);
        // The lock lies on both cleared lines and still loses only one: 2 becomes 1. Counted once
        // per line it would be gone.
        Assert.Equal(1, Board[4, 4].value);
        for (var i = 0; i < 9; i++)
        {
            Assert.Equal(i == 4 ? 1 : 0, Board[i, 4].value);
            Assert.Equal(i == 4 ? 1 : 0, Board[4, i].value);
        }
        Assert.Equal(1, Sound.Count("explosion"));
        var types = Events.Select(e => e.Type).ToList();
        // The order matters: the check after a move must judge the cleared board, not one with the
        // full lines still on it.
        Assert.True(types.IndexOf(EventType.CLEAR_BOARD) < types.IndexOf(EventType.BOARD_CHECK));

        Host.RunFrame();
        Assert.False(dropped.SceneObject.ActiveSelf);
        Assert.False(dropped.CanUse);
        var fresh = At(1);
        Assert.NotSame(dropped, fresh);
        Assert.Equal([kept.Item1, kept.Item2, fresh], Offered);
        Assert.Same(Board, Settings.CurrentBoard);
        // Stored by spawn point, unlike Offered, where the fresh piece stands last: the new one at
        // point 1 comes between the kept dot and pair. It is bound to be a dot, as the level
        // offers no other shape.
        Assert.Equal(["dot", "dot", "pair"], StoredPieceIds());
    }

    [Fact]
    public void A_dropped_piece_comes_back_with_the_next_shape_its_squares_only_and_plays_like_a_new_one()
    {
        // The level offers only dots while the stored game starts with squares, so a refill has to
        // turn a four-square piece into a piece of one.
        Prepare(Resource([square, dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        StoreGame(null, square, square, square);
        Start();
        var first = At(0);
        Drop(first, 0, 0);
        Host.RunFrame();
        // Counted after the first refill; from here on a reused piece must add no objects, so both
        // later drops expect the same number.
        var objects = Host.Census().SceneObjects;

        Drop(At(1), 4, 4);
        Host.RunFrame();

        // The freed point offers the first dropped piece again, now a dot: one square shown, three kept hidden.
        var again = At(1);
        Assert.Same(first, again);
        Assert.Same(dot, again.pieceData);
        Assert.True(again.SceneObject.ActiveSelf && again.CanUse);
        var square1 = Assert.Single(again.pieceDrags);
        Assert.True(square1.SceneObject.ActiveSelf);
        Assert.Null(square1.squareViewNear);
        var shown = Enumerable.Range(0, again.Transform.ChildCount).Select(again.Transform.GetChild)
            .Count(child => child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<Piece>() is not null);
        Assert.Equal(1, shown);
        Assert.Equal(objects, Host.Census().SceneObjects);
        Host.Advance(0.3f);
        Assert.Equal(again.positionReset, again.Transform.Position);
        Assert.Equal(again.firstScale, again.Transform.LocalScale);

        // Dropped, it fills its one cell and nothing else.
        var filled = Board.data.Count(cell => cell.value != 0);
        Drop(again, 8, 8);
        Host.RunFrame();
        Assert.Equal(1, Board[8, 8].value);
        Assert.Equal(filled + 1, Board.data.Count(cell => cell.value != 0));
        AssertNoPreview();
        Assert.Equal(objects, Host.Census().SceneObjects);
    }

    /// <summary>
    /// At (3, 4) the pair covers its free anchor and the filled (4, 4); at (3, 9) it lies just
    /// above the top row 8.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(3, 9)]
    public void A_drop_over_a_filled_cell_or_off_the_board_flies_back_and_leaves_no_preview(int cx, int cy)
    {
        var board = new IArray(9, 9);
        board[4, 4].value = 1;
        Prepare(Resource([pair], null, Level<ScoreLevel>(board, pair)), LevelResource.GameMode.Level);
        StoreGame(null, pair, pair, pair);
        Start();
        var piece = At(1);
        var before = Board.data.Select(s => s.value).ToList();

        Drop(piece, cx, cy);

        Assert.True(piece.IsAlive());
        Assert.Equal(piece.positionReset, piece.Transform.Position);
        // When Drop returns, the piece is back at its point but still growing; it reaches
        // firstScale within the 0.3 seconds advanced below.
        Assert.True(piece.Transform.LocalScale.X < piece.firstScale.X);
        Assert.Contains(piece, Offered);
        Assert.Equal(before, Board.data.Select(s => s.value));
        AssertNoPreview();
        Host.Advance(0.3f);
        Assert.Equal(piece.firstScale, piece.Transform.LocalScale);
    }

    [Fact]
    public void Hovering_previews_the_cells_and_lights_the_lines_a_drop_would_clear_until_the_piece_moves_away()
    {
        Prepare(Resource([corners], null, Level<ScoreLevel>(Grid(crossing), corners)), LevelResource.GameMode.Level);
        StoreGame(null, corners, corners, corners);
        Start();
        var piece = At(0);

        Hover(piece, 0, 0);

        Assert.True(Board[0, 4].cValue && Board[4, 0].cValue);
        Assert.NotNull(Views[Board.Index(0, 4)].nearEffect!.Sprite);
        var lit = Views.Where(v => v.CheckCellDone).Select(v => Board.Coordinates(v.square.index)).ToList();
        // Row 4 and column 4 have nine cells each and share (4, 4): 9 + 9 - 1 = 17.
        Assert.Equal(17, lit.Count);
        Assert.All(lit, c => Assert.True(c.x == 4 || c.y == 4));

        // The target lies below the view, so the piece leaves the board; the frames let it follow
        // the hand before the preview is checked.
        Host.Hand.MoveTo(new Vector2(0f, -12f), 4);
        Host.RunFrames(30);

        AssertNoPreview();
        Host.Hand.Release();
    }

    [Fact]
    public void A_dimmed_piece_cannot_be_moved_and_stays_at_its_point()
    {
        Prepare(Resource([dot, square], null, Level<ScoreLevel>(Grid(checkerboard), square)), LevelResource.GameMode.Level);
        StoreGame(null, dot, square, square);
        Start();
        var dimmed = At(1);
        // The square has no place on this board, so the check at the start has already switched it
        // off, while the dot at point 0 stays usable.
        Assert.False(dimmed.CanUse);
        Assert.All(dimmed.pieceDrags, p => Assert.Equal(0.5f, p.SceneObject.GetComponent<SpriteRenderer>()!.Alpha));
        Assert.All(At(0).pieceDrags, p => Assert.Equal(1f, p.SceneObject.GetComponent<SpriteRenderer>()!.Alpha));

        Host.Hand.PressOn(dimmed.SceneObject);
        Host.Hand.MoveTo(new Vector2(0f, 0f), 20);
        Assert.Equal(dimmed.positionReset, dimmed.Transform.Position);
        Host.Hand.Release();

        Assert.Equal(dimmed.positionReset, dimmed.Transform.Position);
        Assert.Same(dimmed, At(1));
        Assert.Equal(Grid(checkerboard).data.Select(s => s.value), Board.data.Select(s => s.value));
    }

    [Fact]
    public void Two_fingers_landing_together_pick_nothing()
    {
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        StoreGame(null, dot, dot, dot);
        Start();
        var piece = At(1);
        var controller = SceneObject.FindFirstOfType<PlayerController>()!;
        var screen = Camera.Main!.WorldToScreenPoint(new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y));
        var fingers = new TwoFingers { Position = screen };
        Input.Source = fingers;

        fingers.Down = true;
        Host.RunFrame();
        // Twenty steps of 20 pixels carry the fingers 400 pixels, far enough for a picked piece to
        // have left its point.
        for (var i = 0; i < 20; i++)
        {
            fingers.Position -= new Vector2(0f, 20f);
            Host.RunFrame();
        }
        fingers.Down = false;
        Host.RunFrame();

        Assert.Null(controller.CurrentPieceDrag);
        Assert.Equal(piece.positionReset, piece.Transform.Position);
        Assert.All(piece.pieceDrags, p => Assert.Equal(p.resetScale, p.Transform.LocalScale.X));
        Assert.Equal(0, Sound.Count("touchDown"));
    }

    /// <summary>
    /// Index 21 is cell (2, 3), as 2 * 9 + 3, and 60 is (6, 6). The second case gives the dot two
    /// places and the third makes two pieces usable; either way the move is no longer forced, so no
    /// hint shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 21 }, new[] { "dot", "square", "square" }, new[] { 21 })]
    [InlineData(new[] { 21, 60 }, new[] { "dot", "square", "square" }, new int[0])]
    [InlineData(new[] { 21 }, new[] { "dot", "dot", "square" }, new int[0])]
    public void The_hint_marks_the_only_placement_of_the_only_usable_piece(int[] free, string[] pieces, int[] hinted)
    {
        var board = new IArray(9, 9);
        foreach (var s in board.data)
        {
            s.value = free.Contains(s.index) ? 0 : 1;
        }
        Prepare(Resource([dot, square], null, Level<ScoreLevel>(board, square)), LevelResource.GameMode.Level);
        StoreGame(null, [.. pieces.Select(id => id == "dot" ? dot : square)]);
        Start();

        Assert.Equal(hinted, Views.Where(v => v.hint!.ActiveSelf).Select(v => v.square.index));
    }

    [Fact]
    public void The_first_check_never_loses_even_when_nothing_fits()
    {
        Prepare(Resource([square], null, Level<ScoreLevel>(Grid(checkerboard), square)), LevelResource.GameMode.Level);
        StoreGame(null, square, square, square);
        // Recording begins before Start here, since a loss at the first check would be raised
        // during the start itself.
        Record();
        Start();

        Assert.All(Offered, p => Assert.False(p.CanUse));
        Assert.Empty(Raised(EventType.MANAGER_LOSE));
        Assert.True(GameManager.IsState(GameState.Playing));
    }

    [Fact]
    public void A_move_after_which_no_piece_fits_and_nothing_is_pending_loses()
    {
        Prepare(Resource([dot, square], null, Level<ScoreLevel>(Grid(checkerboard), square)), LevelResource.GameMode.Level);
        StoreGame(null, dot, square, square);
        Start();
        Record();

        // The dot is the only usable piece. Whatever fills its point is a square again, the
        // level's only shape, and the drop completes no line, so nothing can fit afterwards.
        Drop(At(0), 0, 0);

        Assert.Single(Raised(EventType.MANAGER_LOSE));
        Assert.True(GameManager.IsState(GameState.Lose));
        var loss = Assert.Single(Analytics.Events);
        Assert.Equal("Lose_Level", loss.Name);
        Assert.Equal("0", loss.Data!["Level"]);
    }

    [Fact]
    public void A_restored_game_brings_back_its_board_and_pieces()
    {
        Prepare(Resource([dot, pair, corners], null, Level<ScoreLevel>(Grid(crossing), dot, pair)), LevelResource.GameMode.Level);
        StoreGame(null, dot, pair, corners);
        Start();
        // Two moves make the game differ from its stored start: the corners clear row 4 and column
        // 4, then the dot fills (8, 8).
        Drop(At(2), 0, 0);
        Drop(At(0), 8, 8);
        var board = Board.data.Select(s => (s.value, s.type)).ToList();
        // Ids are compared sorted: a refilled piece stands last in Offered whatever its point, so
        // the order need not survive the restart.
        var pieces = Offered.Select(p => p.pieceData.id).Order().ToList();
        // NewRun kills the host without a quit, so the game must be written out before it for the
        // new run to read it from the files.
        IPlayerPrefs.Save();

        NewRun();
        Start();

        Assert.Equal(board, Board.data.Select(s => (s.value, s.type)));
        Assert.Equal(pieces, Offered.Select(p => p.pieceData.id).Order());
        Assert.All(Game.points, p => Assert.False(p.IsNull));
    }

    private static void AssertNoPreview()
    {
        foreach (var view in Views)
        {
            Assert.False(view.square.cValue);
            Assert.False(view.CheckCellDone);
            // The sprite is checked on empty cells only; for a filled cell the two flags above are
            // all that is required.
            if (view.square.value == 0)
            {
                Assert.Null(view.nearEffect!.Sprite);
            }
        }
    }

    /// <summary>Two fingers that touch down and lift in the same frames, at the same place.</summary>
    private sealed class TwoFingers : IInputSource
    {
        public bool Down { get; set; }

        public Vector2 Position { get; set; }

        /// <summary>
        /// Writes contacts 0 and 1, 30 pixels apart, and returns how many it wrote; 0 means that
        /// nothing touches. Both appear in the same frame, which is the case under test, so neither
        /// counts as an earlier finger.
        /// </summary>
        public int ReadContacts(Span<Contact> contacts)
        {
            if (!Down)
            {
                return 0;
            }
            contacts[0] = new Contact(0, Position);
            contacts[1] = new Contact(1, Position + new Vector2(30f, 0f));
            return 2;
        }
    }
}
