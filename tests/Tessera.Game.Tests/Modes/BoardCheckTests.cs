/*
 * Checks what a mode leaves on pieces and cells after it loads and after a move. The tests draw
 * grids as text and set up a level with Prepare, and some store a game with chosen pieces and
 * perhaps a board. Start then loads the game and Drop makes a move, so everything stored must be
 * in place before Start. The results are read from the live pieces, cells and views, not from
 * return values.
 */
using Tessera.Engine;

/// <summary>What every mode's board check and load leave on the pieces and cells: looks, hints, marks and the pieces on offer.</summary>
public sealed class BoardCheckTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData pair = Shape("pair", "##");
    private static readonly PieceData square = Shape("square", "##", "##");

    // No two free cells side by side but (4, 4) to (6, 4), where the pair fits twice.
    private static readonly string[] oneGap =
    [
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#...#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
    ];

    // No two free cells side by side; row 0 is full but for (0, 0), so a dot there frees the whole row.
    private static readonly string[] rowToFree =
    [
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".#.#.#.#.",
        "#.#.#.#.#",
        ".########",
    ];

    [Theory]
    [InlineData("the dot takes the gap", 5, 4, false)]
    [InlineData("the dot frees a row", 0, 0, true)]
    public void A_later_move_dims_a_piece_that_stops_fitting_and_lights_one_that_fits_again(string caseName, int cx, int cy, bool fits)
    {
        // A dot at (5, 4) splits the three free cells, so the pair has no place left. A dot at (0,
        // 0) fills row 0, and the cleared row takes the pair.
        var rows = fits ? rowToFree : oneGap;
        Prepare(Resource([dot, pair], null, Level<ScoreLevel>(Grid(rows), dot)), LevelResource.GameMode.Level);
        StoreGame(null, dot, pair, dot);
        Start();
        var waiting = Offered.Single(p => p.pieceData == pair);
        // Both cases begin in the opposite state, so the later check has to change the piece.
        Assert.Equal(!fits, waiting.CanUse);

        Drop(At(0), cx, cy);

        Assert.True(fits == waiting.CanUse, caseName);
        Assert.All(waiting.pieceDrags, p => Assert.Equal(fits ? 1f : PieceDrag.DIMMED_ALPHA, p.SceneObject.GetComponent<SpriteRenderer>()!.Alpha));
        Assert.True(GameManager.IsState(GameState.Playing));
    }

    [Fact]
    public void The_hint_of_an_earlier_check_goes_when_a_later_check_shows_none()
    {
        // Only the pair fits, and only at (4, 4); after it the new dot fits in many places, so no hint.
        var rows = (string[])oneGap.Clone();
        // Filling (6, 4) cuts the gap to two cells, one place for the pair. The clone keeps this
        // edit out of the shared oneGap.
        rows[4] = ".#.#..##.";
        Prepare(Resource([dot, pair, square], null, Level<ScoreLevel>(Grid(rows), dot)), LevelResource.GameMode.Level);
        StoreGame(null, pair, square, square);
        Start();
        Assert.Equal([Board.Index(4, 4), Board.Index(5, 4)], Hinted());

        Drop(At(0), 4, 4);

        Assert.True(GameManager.IsState(GameState.Playing));
        Assert.Empty(Hinted());
    }

    [Fact]
    public void A_restored_board_carries_no_preview_or_pending_marks_of_the_run_that_saved_it()
    {
        // Marks twelve squares, 0, 7, 14 and so on to 77, as if saved in the middle of a preview
        // and a removal.
        var stored = new IArray(9, 9);
        foreach (var square in stored.data.Where(s => s.index % 7 == 0))
        {
            square.value = 1;
            square.cValue = true;
            square.canDestroy = true;
        }
        Prepare(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        StoreGame(stored, dot, dot, dot);
        Start();

        // The game plays on the stored square objects themselves, so the marks must be cleared on
        // them and are not lost through copying.
        Assert.Same(stored[7], Board[7]);
        Assert.All(Board.data, s => Assert.False(s.cValue || s.canDestroy, $"square {s.index}"));
        Assert.False(Mode.HasPendingRemoval());
    }

    [Fact]
    public void Reset_destroys_every_offered_piece_and_starts_an_empty_list()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        // Copied so that the pieces can still be examined once Reset has emptied the offer.
        var offered = Offered.ToList();
        Assert.Equal(3, offered.Count);

        Mode.Reset();
        Host.RunFrame();

        Assert.Empty(Offered);
        Assert.All(offered, p => Assert.False(p.IsAlive()));
    }

    [Fact]
    public void A_mode_loaded_before_it_was_given_its_game_and_level_says_what_it_lacks()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        // This second mode is added by hand, so it has neither game nor level; Set supplies the
        // game alone, and the next Load complains about the level.
        var mode = new SceneObject("mode").AddComponent<StarMode>();

        Assert.Contains("no game controller", Xunit.Record.Exception(mode.Load)?.Message, StringComparison.Ordinal);
        mode.Set(Game);
        Assert.Contains("no level", Xunit.Record.Exception(mode.Load)?.Message, StringComparison.Ordinal);
    }

    private static List<int> Hinted() => [.. Views.Where(v => v.hint!.ActiveSelf).Select(v => v.square.index)];
}
