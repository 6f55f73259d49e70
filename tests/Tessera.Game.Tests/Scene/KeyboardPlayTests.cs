/*
 * Drives the play scene with injected key presses and checks how the offered pieces, the board
 * preview and the menus react. A test starts a level through the fixture, then fetches the scene's
 * KeyboardPlay, whose Chosen and Blocked tell which piece the keys hold and whether it is over
 * taken cells. Press feeds the keys and runs the frames, so the assertions after it see a scene
 * that has reacted. A chosen dot starts over the centre cell (4, 4), and the arrow counts are
 * reckoned from there.
 */
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

public sealed class KeyboardPlayTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    // A dot in the bottom row's right cell clears it, one in the top row's left cell clears that.
    private static readonly string[] twoGaps =
    [
        ".########", ".........", ".........", ".........", ".........",
        ".........", ".........", ".........", "########.",
    ];

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    [Fact]
    public void A_level_is_won_with_keys_only_with_the_drag_preview_on_the_way_and_enter_goes_on_to_the_next()
    {
        // Two levels are needed for there to be a next one. The goal of two single-line moves
        // keeps the first clear from winning: the score then stands at half of maxScore.
        var oneLine = Scoring.LevelMove(1, GameConfig.Instance.ScoreOneBlock);
        var levels = Enumerable.Range(0, 2).Select(_ => (Level)new ScoreLevel { board = Grid(twoGaps), pieceDatas = [dot], maxScore = 2 * oneLine }).ToArray();
        Play(Resource([dot], null, levels), LevelResource.GameMode.Level);
        var keys = SceneObject.FindFirstOfType<KeyboardPlay>()!;

        Press(Key.D1);
        Assert.Same(At(0), keys.Chosen);
        Press(Key.Right, 4);
        Press(Key.Down, 4);
        // From row 4, four presses reach row 0; this fifth one meets the board's edge and must
        // leave the ghost at (8, 0).
        Press(Key.Down);
        var target = Views[Board.Index(8, 0)];
        Assert.True(target.square.cValue);
        Assert.All(Enumerable.Range(0, 9), cx => Assert.True(Views[Board.Index(cx, 0)].CheckCellDone));
        Assert.False(Views[Board.Index(8, 1)].CheckCellDone);

        Press(Key.Enter);
        Assert.Null(keys.Chosen);
        Host.RunUntil(() => Board[0, 0].value == 0, 120);
        Assert.Equal(oneLine, ((ScoreMode)Mode).Score);

        Press(Key.Tab);
        // The new piece starts from (4, 4) again, not from the last drop: four left reach column
        // 0, and the fifth press up is stopped at row 8.
        Press(Key.Left, 4);
        Press(Key.Up, 5);
        Assert.True(Views[Board.Index(0, 8)].square.cValue);
        Press(Key.Space);
        Host.RunUntil(() => Hud.Current is not null, 400);
        Assert.Same(Hud.winUI, Hud.Current);

        Press(Key.Enter);
        Press(Key.Enter);
        Host.RunUntil(() => GameManager.IsState(GameState.Playing) && Settings.CurrentLevel == 1, 300);
        Assert.Equal(1, Settings.CurrentLevel);
        Assert.Null(Hud.Current);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_ghost_over_a_filled_cell_shows_it_is_blocked_stays_put_on_placing_and_esc_puts_it_back_before_it_pauses(Key place)
    {
        var board = new IArray(9, 9);
        board[4, 4].value = 1;
        Play(Resource([dot], null, Level<ScoreLevel>(board, dot)), LevelResource.GameMode.Level);
        var keys = SceneObject.FindFirstOfType<KeyboardPlay>()!;
        var piece = At(1);

        Press(Key.D2);
        Assert.Same(piece, keys.Chosen);
        var held = piece.Transform.Position;
        Assert.NotEqual(piece.positionReset, held);
        Assert.True(keys.Blocked);
        Assert.All(Renderers(piece), renderer => Assert.Equal((KeyboardPlay.BLOCKED_GREY, KeyboardPlay.BLOCKED_LIFT), (renderer.Material.Intensity, renderer.Material.BrightnessFactor)));

        Press(place);
        // Refused, the piece is off its place just after the press, so some frames must pass
        // before its position can equal held again.
        Assert.NotEqual(held, piece.Transform.Position);
        Host.RunFrames(30);
        Assert.Same(piece, keys.Chosen);
        Assert.True(piece.SceneObject.ActiveSelf);
        Assert.Equal(held, piece.Transform.Position);
        Assert.Equal(1, Enumerable.Range(0, Board.Length).Count(i => Board[i].value > 0));
        Assert.Equal(0, Mode.MovesPlayed);

        Press(Key.Right);
        Assert.False(keys.Blocked);
        Assert.All(Renderers(piece), renderer => Assert.Equal((0f, 1f), (renderer.Material.Intensity, renderer.Material.BrightnessFactor)));
        Assert.True(Views[Board.Index(5, 4)].square.cValue);
        Press(Key.Left);
        Assert.True(keys.Blocked);
        // Escape acts in two steps: with a piece chosen it returns the piece, and only with none
        // chosen does it open the pause menu.
        Press(Key.Escape);
        Assert.Null(keys.Chosen);
        Assert.False(keys.Blocked);
        Assert.Equal(piece.positionReset, piece.Transform.Position);
        Assert.All(Renderers(piece), renderer => Assert.Equal((1f, 0f, 1f), (renderer.Alpha, renderer.Material.Intensity, renderer.Material.BrightnessFactor)));
        Assert.Null(Hud.Current);
        Press(Key.Escape);
        Assert.Same(Hud.pauseUI, Hud.Current);
    }

    private static IEnumerable<SpriteRenderer> Renderers(PieceDrag piece) =>
        piece.pieceDrags.Select(square => square.SceneObject.GetComponent<SpriteRenderer>()!);

    [Fact]
    public void A_mouse_press_takes_the_piece_back_from_the_keyboard()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        var keys = SceneObject.FindFirstOfType<KeyboardPlay>()!;
        Press(Key.D3);
        var chosen = keys.Chosen!;

        Drop(At(0), 2, 2);

        Assert.Null(keys.Chosen);
        Assert.Equal(chosen.positionReset, chosen.Transform.Position);
        Assert.Equal(1, Board[2, 2].value);
        // Cell (4, 4) was under the keyboard's ghost; it must stay empty, since the mouse press
        // returns that piece instead of placing it.
        Assert.Equal(0, Board[4, 4].value);
    }

    private void Press(Key key, int times = 1)
    {
        // Each press takes two frames, one down and one up, so four presses count as four separate
        // steps and not as one key held.
        for (var i = 0; i < times; i++)
        {
            Keyboard.Set(key, isHeld: true, wasPressed: true);
            Host.RunFrame();
            Keyboard.Set(key, isHeld: false, wasPressed: false);
            Host.RunFrame();
        }
    }
}
