/*
 * Plays star levels on prepared boards and checks how rubies are collected, when the count of
 * rubies left changes and when a game is won or lost. A test builds a board, hands it to Prepare,
 * calls Start and then drops pieces. A move that finishes several lines marks bonus rubies with
 * canDestroy, and their removal follows about a second later, so the tests assert once right after
 * Drop and again after Host.Advance(1.05f). Where Record is called decides which events Raised
 * returns: before Start it includes the opening ones, after Start only those of the moves.
 */
using Vantor;

/// <summary>The star modes: the count of rubies left, bonus rubies for multi-line moves, and pending removals.</summary>
public sealed class StarModeTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData square = Shape("square", "##", "##");

    [Fact]
    public void Two_lines_collect_the_ruby_of_the_lowest_index_a_second_later()
    {
        // A dot at (0, 0) finishes row 0 and column 0; the rubies lie elsewhere.
        var board = TwoLines((2, 5), (7, 7), (5, 5));
        Prepare(Resource([dot], null, Level<StarLevel>(board, dot)), LevelResource.GameMode.Level);
        // Recording begins before Start because the opening STAR_CHANGED, with all 3 rubies, is
        // asserted too.
        Record();
        Start();
        Assert.Equal([3], Raised(EventType.STAR_CHANGED));

        Drop(At(0), 0, 0);

        var bonus = Assert.IsType<SquareView>(Assert.Single(Raised(EventType.STAR_BONUS)));
        Assert.Equal(Board.Index(2, 5), bonus.square.index);
        // Until its removal the ruby keeps its value of 1 and only carries the canDestroy mark.
        // The removal then clears mark, value and type together.
        Assert.True(bonus.square.canDestroy);
        Assert.Equal(1, bonus.square.value);
        Host.Advance(1.05f);
        Assert.False(bonus.square.canDestroy);
        Assert.Equal((0, Square.Type.None), (bonus.square.value, bonus.square.type));
        Assert.Equal(2, ((StarMode)Mode).Star);
        Assert.Equal(2, Raised(EventType.STAR_CHANGED)[^1]);
        Assert.True(GameManager.IsState(GameState.Playing));
    }

    /// <summary>
    /// The expected numbers are board indices on a board nine wide: the ruby at (5, 5) has 9 * 5 +
    /// 5 = 50 and the one at (6, 6) has 60. Three lines give two bonuses, so 50 and 60 go and the
    /// ruby at (7, 7) stays.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 50 })]
    [InlineData(3, new[] { 50, 60 })]
    public void A_move_collects_one_ruby_per_line_beyond_the_first_lowest_index_first_each_with_its_explosion(int lines, int[] collected)
    {
        // A bar of the given length at (0, 0) finishes that many bottom rows; three rubies sit above them.
        var rows = Enumerable.Range(0, 9).Select(t => 8 - t < lines ? ".########" : ".........").ToArray();
        // The text rows run from the top down, so t = 8 is the bottom row. With lines = 2, t = 7
        // and t = 8 satisfy 8 - t < 2 and become full rows with a gap at x = 0.
        var board = Grid(rows);
        Ruby(board, 5, 5);
        Ruby(board, 6, 6);
        Ruby(board, 7, 7);
        // A shape needs at least one cell, so the case of zero lines uses a single dot.
        var bar = Shape("bar", [.. Enumerable.Repeat("#", Math.Max(1, lines))]);
        Prepare(Resource([bar], null, Level<StarLevel>(board, bar)), LevelResource.GameMode.Level);
        Start();
        Record();

        // Without a line to finish, the dot goes to (0, 4), where it completes neither a row nor a
        // column.
        Drop(At(0), 0, lines == 0 ? 4 : 0);

        Assert.Equal(collected, Raised(EventType.STAR_BONUS).Cast<SquareView>().Select(v => v.square.index));
        Assert.Equal(collected.Length > 0, Mode.HasPendingRemoval());
        Assert.Equal(lines > 0 ? 1 : 0, Sound.Count("explosion"));
        Host.Advance(1.05f);
        Assert.Equal(3 - collected.Length, Board.GetSquareCount(Square.Type.Ruby));
        Assert.Equal(3 - collected.Length, ((StarMode)Mode).Star);
        // The cleared lines share one explosion and each removed bonus ruby adds its own, so three
        // lines end at 1 + 2 = 3.
        Assert.Equal((lines > 0 ? 1 : 0) + collected.Length, Sound.Count("explosion"));
        Assert.True(GameManager.IsState(GameState.Playing));
    }

    [Fact]
    public void Four_lines_collect_both_last_rubies_and_the_win_comes_with_the_last_removal()
    {
        StartFourLinesWithTwoRubies();
        Record();

        Drop(At(0), 0, 0);

        // Four lines would allow three bonuses, but only two rubies are on the board, so the
        // number collected stops at two.
        Assert.Equal(2, Raised(EventType.STAR_BONUS).Count);
        Assert.True(GameManager.IsState(GameState.Playing));
        Host.Advance(1.05f);
        Assert.True(GameManager.IsState(GameState.Win));
        Assert.Single(Raised(EventType.MANAGER_WIN));
        // Both removals fall within the same Advance, yet the count is still reported step by step
        // down to 0.
        Assert.Equal([2, 1, 0], Raised(EventType.STAR_CHANGED));
    }

    [Fact]
    public void While_the_last_rubies_are_on_their_way_a_dropped_piece_comes_back_and_the_win_follows()
    {
        StartFourLinesWithTwoRubies();
        var acted = 0;
        GameActions.Acted += _ => acted++;

        Drop(At(0), 0, 0);
        Assert.True(Mode.WinPending);
        // This second drop must be refused because the win is already certain. Acted therefore
        // stays at 1 and the cell at (3, 3) stays empty.
        Drop(At(1), 3, 3);

        Assert.Equal(1, acted);
        Assert.Equal(0, Board[3, 3].value);
        Assert.True(GameManager.IsState(GameState.Playing));
        Host.Advance(1.05f);
        Assert.True(GameManager.IsState(GameState.Win));
        Assert.False(Mode.WinPending);
    }

    [Fact]
    public void Blocks_left_beside_the_last_rubies_on_their_way_keep_the_win_pending()
    {
        // Both blocks lie outside rows 0 and 1 and columns 0 and 1, so the move leaves them
        // standing. They show that a pending win depends on the rubies, not on an empty board.
        StartFourLinesWithTwoRubies((4, 4), (3, 6));

        Drop(At(0), 0, 0);

        Assert.Equal((1, false), (Board[4, 4].value, Board[4, 4].canDestroy));
        Assert.True(Mode.WinPending);
        Host.Advance(1.05f);
        Assert.True(GameManager.IsState(GameState.Win));
    }

    [Fact]
    public void A_ruby_already_on_its_way_is_not_taken_again_by_the_next_move()
    {
        // A pair at (0, 0) finishes rows 0 and 1, one at (0, 3) rows 3 and 4; three rubies wait in row 6.
        var board = new IArray(9, 9);
        // Column 0 stays open in the filled rows for the pairs to close. Row 2 is left empty, so
        // the two pairs do not finish column 0 as well and each move earns exactly one bonus.
        foreach (var y in new[] { 0, 1, 3, 4 })
        {
            for (var x = 1; x < 9; x++)
            {
                board[x, y].value = 1;
            }
        }
        Ruby(board, 5, 6);
        Ruby(board, 6, 6);
        Ruby(board, 7, 6);
        var pair = Shape("pair", "#", "#");
        Prepare(Resource([pair], null, Level<StarLevel>(board, pair)), LevelResource.GameMode.Level);
        Start();
        Record();

        Drop(At(0), 0, 0);
        // No time passes between the two drops, so the ruby at (5, 6) is still marked and on the
        // board. The second move has to skip it and take (6, 6).
        Drop(At(1), 0, 3);

        Assert.True(Mode.HasPendingRemoval());
        Assert.Equal([Board.Index(5, 6), Board.Index(6, 6)], Raised(EventType.STAR_BONUS).Cast<SquareView>().Select(v => v.square.index));
        Host.Advance(1.05f);
        Assert.Equal(1, Board.GetSquareCount(Square.Type.Ruby));
        Assert.Equal(1, ((StarMode)Mode).Star);
    }

    [Fact]
    public void A_ruby_locked_at_two_keeps_its_type_after_one_clear()
    {
        var board = new IArray(9, 9);
        for (var cx = 1; cx < 9; cx++)
        {
            board[cx, 0].value = 1;
        }
        // A value of 2 needs two clears. The single finished row lowers it to 1, and the square
        // stays a ruby that still counts as left.
        board[3, 0].value = 2;
        board[3, 0].type = Square.Type.Ruby;
        Prepare(Resource([dot], null, Level<StarLevel>(board, dot)), LevelResource.GameMode.Level);
        Start();
        Record();

        Drop(At(0), 0, 0);

        Assert.Equal((1, Square.Type.Ruby), (Board[3, 0].value, Board[3, 0].type));
        Assert.Empty(Raised(EventType.SQUARE_RUBY_REMOVED));
        Assert.Equal(1, ((StarMode)Mode).Star);
    }

    /// <summary>
    /// With one line there is no bonus and the last move loses at once. With two lines the bonus
    /// takes one ruby: that wins if it was the only one and loses if a second remains.
    /// </summary>
    [Theory]
    [InlineData(false, 1, GameState.Lose)]
    [InlineData(true, 1, GameState.Win)]
    [InlineData(true, 2, GameState.Lose)]
    public void The_last_move_of_a_star_step_level_waits_for_its_pending_bonus(bool twoLines, int rubies, GameState ending)
    {
        var board = rubies == 1 ? TwoLines((5, 5)) : TwoLines((5, 5), (7, 7));
        if (!twoLines)
        {
            // Opens a gap in column 0, so that the dot finishes row 0 alone.
            board[0, 5].value = 0;
        }
        var level = Level<StarStepLevel>(board, dot);
        level.maxStep = 20;
        Prepare(Resource([dot], null, level), LevelResource.GameMode.Level);
        // Set after Prepare and before Start, so the game begins with one step left and the first
        // drop is the last move.
        Settings.CurrentSteps = 1;
        Start();
        Record();

        Drop(At(0), 0, 0);

        Assert.True(GameManager.IsState(twoLines ? GameState.Playing : ending));
        Assert.Equal(twoLines, Mode.HasPendingRemoval());
        Host.Advance(1.05f);
        Assert.True(GameManager.IsState(ending));
        Assert.Single(Raised(ending == GameState.Win ? EventType.MANAGER_WIN : EventType.MANAGER_LOSE));
        Assert.Empty(Raised(ending == GameState.Win ? EventType.MANAGER_LOSE : EventType.MANAGER_WIN));
    }

    [Fact]
    public void With_nothing_fitting_a_pending_removal_holds_the_loss_until_its_own_check()
    {
        // After the dot, only 2 x 2 squares are offered and no 2 x 2 block is ever free.
        var board = TwoLines((6, 6), (8, 8));
        for (var i = 1; i < board.Length; i++)
        {
            var c = board.Coordinates(i);
            // Fills the free cells with an even x + y outside row 0 and column 0. Every 2 x 2
            // block then covers a filled cell or a ruby, even after the dot has cleared its lines.
            // Both rubies also sit on even cells, and taking one frees no block, since the
            // diagonal neighbours stay filled.
            if (c.x > 0 && c.y > 0 && board[i].value == 0 && (c.x + c.y) % 2 == 0)
            {
                board[i].value = 1;
            }
        }
        Prepare(Resource([dot, square], null, Level<StarLevel>(board, square)), LevelResource.GameMode.Level);
        // The level itself deals only squares, so the stored offer supplies the one dot that
        // starts the removal.
        StoreGame(null, dot, square, square);
        Start();
        Record();

        Drop(At(0), 0, 0);

        Assert.All(Offered, p => Assert.False(p.CanUse));
        Assert.True(GameManager.IsState(GameState.Playing));
        Host.Advance(1.05f);
        Assert.True(GameManager.IsState(GameState.Lose));
    }

    [Fact]
    public void A_game_resumed_with_its_last_ruby_on_its_way_is_won_as_soon_as_it_is_under_way()
    {
        var level = new IArray(9, 9);
        Ruby(level, 5, 5);
        var stored = level.Clone();
        // The mark is set on the stored board only, which puts the game in the state of a run that
        // ended between the move and the removal.
        stored[5, 5].canDestroy = true;
        Prepare(Resource([dot], null, Level<StarLevel>(level, dot)), LevelResource.GameMode.Level);
        StoreGame(stored, dot, dot, dot);

        Host.LoadScene(PlayScene.BUILD_INDEX);
        // Two frames are far less than the usual second, so a resumed removal is carried out
        // without waiting again.
        Host.RunFrames(2);

        Assert.Equal(0, Board[5, 5].value);
        Assert.True(GameManager.IsState(GameState.Win));
    }

    /// <summary>A star level whose 2 x 2 square at (0, 0) finishes rows 0 and 1 and columns 0 and 1; its last two rubies lie elsewhere.</summary>
    private void StartFourLinesWithTwoRubies(params (int X, int Y)[] blocks)
    {
        var board = new IArray(9, 9);
        for (var i = 2; i < 9; i++)
        {
            // Leaves only the 2 x 2 corner at (0, 0) open, so one square finishes all four lines.
            board[i, 0].value = board[i, 1].value = board[0, i].value = board[1, i].value = 1;
        }
        foreach (var (x, y) in blocks)
        {
            board[x, y].value = 1;
        }
        Ruby(board, 5, 5);
        Ruby(board, 7, 7);
        Prepare(Resource([square], null, Level<StarLevel>(board, square)), LevelResource.GameMode.Level);
        Start();
    }
}
