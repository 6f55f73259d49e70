/*
 * Plays the scene with a headless pad and checks choosing, moving, placing and returning pieces,
 * the menus, the repeat of a held direction and the loss of a pad. The results are read from
 * KeyboardPlay, which serves keys and pad alike. A pad has to be connected before it is tapped,
 * and Hold and HoldStick keep an input down over several frames. Whether losing a pad pauses the
 * game depends on which input played last, so the tests set that up with pad taps or a drop by
 * hand.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

public sealed class PadPlayTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    /// <summary>
    /// Top row first: the gaps are (0, 8) and (8, 0), and a dot in either completes its row.
    /// </summary>
    private static readonly string[] twoGaps =
    [
        ".########", ".........", ".........", ".........", ".........",
        ".........", ".........", ".........", "########.",
    ];

    private static HUD1 Hud => HUD1.Instance ?? throw new InvalidOperationException("No frame stack.");

    /// <summary>
    /// Slot 1 and not 0, so play must work with a pad that is not in the first slot.
    /// </summary>
    private HeadlessPad Pad => Host.Pads[1];

    [Fact]
    public void A_level_is_won_with_the_pad_alone_the_d_pad_and_the_stick_moving_the_ghost_and_a_going_on_to_the_next()
    {
        var oneLine = Scoring.LevelMove(1, GameConfig.Instance.ScoreOneBlock);
        var levels = Enumerable.Range(0, 2).Select(_ => (Level)new ScoreLevel { board = Grid(twoGaps), pieceDatas = [dot], maxScore = 2 * oneLine }).ToArray();
        Play(Resource([dot], null, levels), LevelResource.GameMode.Level);
        var play = SceneObject.FindFirstOfType<KeyboardPlay>()!;
        Pad.Connect();
        Host.RunFrame();

        // A depends on the moment: with nothing chosen it takes a piece, with a ghost out it
        // places it, and on the win screen it goes on.
        Pad.Tap(PadButton.A);
        Assert.Same(At(0), play.Chosen);
        Pad.Tap(PadButton.DPadRight, 4);
        Pad.Tap(PadButton.DPadDown, 5);
        Assert.True(Views[Board.Index(8, 0)].square.cValue);
        Assert.All(Enumerable.Range(0, 9), cx => Assert.True(Views[Board.Index(cx, 0)].CheckCellDone));

        Pad.Tap(PadButton.A);
        Assert.Null(play.Chosen);
        Host.RunUntil(() => Board[0, 0].value == 0, 120);
        Assert.Equal(oneLine, ((ScoreMode)Mode).Score);

        Pad.Tap(PadButton.RightShoulder);
        Assert.NotNull(play.Chosen);
        // Held, the stick goes on cell after cell until the board's edge stops it.
        HoldStick(new Vector2(-1f, 0f), 60);
        // A negative y of the stick points up the board: from row 4 the ghost ends in row 8.
        HoldStick(new Vector2(0f, -1f), 60);
        Assert.True(Views[Board.Index(0, 8)].square.cValue);
        Pad.Tap(PadButton.A);
        Host.RunUntil(() => Hud.Current is not null, 400);
        Assert.Same(Hud.winUI, Hud.Current);

        Pad.Tap(PadButton.A);
        Pad.Tap(PadButton.A);
        Host.RunUntil(() => GameManager.IsState(GameState.Playing) && Settings.CurrentLevel == 1, 300);
        Assert.Null(Hud.Current);
    }

    [Fact]
    public void The_shoulders_choose_the_previous_and_next_usable_piece_a_blocked_ghost_stays_on_a_b_puts_it_back_and_start_pauses()
    {
        var board = new IArray(9, 9);
        board[4, 4].value = 1;
        Play(Resource([dot], null, Level<ScoreLevel>(board, dot)), LevelResource.GameMode.Level);
        var play = SceneObject.FindFirstOfType<KeyboardPlay>()!;
        Pad.Connect();
        Host.RunFrame();

        // With nothing chosen the left shoulder begins at the last piece. The right one wraps
        // round: from point 1, two taps go by point 2 to point 0.
        Pad.Tap(PadButton.LeftShoulder);
        Assert.Same(At(2), play.Chosen);
        Pad.Tap(PadButton.LeftShoulder);
        Assert.Same(At(1), play.Chosen);
        Pad.Tap(PadButton.RightShoulder, 2);
        Assert.Same(At(0), play.Chosen);
        var piece = At(0);
        // The ghost starts over the filled (4, 4), so it is blocked without having been moved.
        Assert.True(play.Blocked);
        var held = piece.Transform.Position;

        Pad.Tap(PadButton.A);
        Host.RunFrames(30);
        Assert.Same(piece, play.Chosen);
        Assert.Equal(held, piece.Transform.Position);
        Assert.Equal(0, Mode.MovesPlayed);

        Pad.Tap(PadButton.B);
        Assert.Null(play.Chosen);
        Assert.Equal(piece.positionReset, piece.Transform.Position);
        Assert.Null(Hud.Current);
        // Unlike Escape on the keyboard, B with nothing chosen opens no pause menu; Start does,
        // and B then closes it.
        Pad.Tap(PadButton.B);
        Assert.Null(Hud.Current);

        Pad.Tap(PadButton.A);
        Assert.NotNull(play.Chosen);
        Pad.Tap(PadButton.Start);
        Assert.Same(Hud.pauseUI, Hud.Current);
        Assert.Null(play.Chosen);
        Pad.Tap(PadButton.B);
        Assert.Null(Hud.Current);
        Assert.True(GameManager.IsPlaying);
    }

    /// <summary>
    /// These names are matched in Hold, where a name without a case of its own is played on the
    /// left stick.
    /// </summary>
    public static TheoryData<string> HeldWays => ["arrow key", "d-pad", "left stick"];

    [Theory]
    [MemberData(nameof(HeldWays))]
    public void A_way_held_moves_a_cell_at_once_then_after_the_delay_then_at_the_rate_the_same_for_keys_and_pad(string way)
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        var play = SceneObject.FindFirstOfType<KeyboardPlay>()!;
        Pad.Connect();
        Pad.Tap(PadButton.A);
        // Brings the ghost to column 0, so that the five steps to the right meet no edge.
        Pad.Tap(PadButton.DPadLeft, 4);
        var piece = play.Chosen!;
        var startX = piece.Transform.Position.X;

        var moves = new List<int>();
        // Runs to half a rate step past the third repeat: the move at delay + 3 * rate falls
        // inside, the next one outside.
        var frames = (int)MathF.Ceiling((HoldRepeat.DELAY + (3.5f * HoldRepeat.RATE)) / Host.FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            Hold(way, true);
            var before = piece.Transform.Position.X;
            Host.RunFrame();
            // The frame of each step is kept, so moves shows the timing and not just the number of
            // steps.
            if (piece.Transform.Position.X > before)
            {
                moves.Add(frame);
            }
        }
        Hold(way, false);
        Host.RunFrame();

        var delay = (int)MathF.Round(HoldRepeat.DELAY / Host.FrameTime);
        var rate = (int)MathF.Round(HoldRepeat.RATE / Host.FrameTime);
        Assert.Equal([0, delay, delay + rate, delay + (2 * rate), delay + (3 * rate)], moves);
        Assert.Equal(startX + moves.Count, piece.Transform.Position.X, 3);
    }

    public static TheoryData<string> Losses => ["ghost on the board", "nothing chosen"];

    [Theory]
    [MemberData(nameof(Losses))]
    public void Pulling_out_the_pad_that_plays_pauses_and_keeps_the_piece_while_a_pad_coming_or_one_not_playing_going_stops_nothing(string moment)
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        var play = SceneObject.FindFirstOfType<KeyboardPlay>()!;
        // Slot 1 plays, slot 3 goes while idle and slot 2 arrives later; only the loss of the
        // first may stop the game.
        var other = Host.Pads[3];
        Pad.Connect();
        other.Connect();
        Host.RunFrame();
        Assert.True(GameManager.IsPlaying);
        Pad.Tap(PadButton.A);
        var piece = play.Chosen!;
        Pad.Tap(PadButton.DPadUp, 2);
        if (moment == "nothing chosen")
        {
            Pad.Tap(PadButton.B);
        }

        other.Disconnect();
        Host.RunFrames(2);
        Host.Pads[2].Connect();
        Host.RunFrames(2);
        Assert.True(GameManager.IsPlaying);
        // One check serves both cases: the piece must still be chosen if its ghost was out, and
        // must not be if B had put it back.
        Assert.Equal(moment == "ghost on the board", play.Chosen == piece);

        Pad.Disconnect();
        Host.RunFrame();
        Assert.Same(Hud.pauseUI, Hud.Current);
        Assert.False(GameManager.IsPlaying);
        Assert.Null(play.Chosen);
        Assert.True(piece.IsAlive());
        Assert.Same(piece, At(0));
        Assert.Equal(piece.positionReset, piece.Transform.Position);
        Assert.Equal(0, Mode.MovesPlayed);
        Assert.All(Views, view => Assert.False(view.square.cValue));
        Assert.False(LastInput.IsGamepad);

        // Back in the game, the piece plays as before.
        Pad.Connect();
        Pad.Tap(PadButton.Start);
        Assert.True(GameManager.IsPlaying);
        Pad.Tap(PadButton.A);
        Assert.Same(piece, play.Chosen);
    }

    [Fact]
    public void Pulling_out_a_pad_after_the_mouse_took_over_does_not_pause()
    {
        Play(Resource([dot], null, Level<ScoreLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        Pad.Connect();
        Pad.Tap(PadButton.A);
        // The drop by hand makes the mouse the last input used, so the pad no longer counts as the
        // one that plays.
        Drop(At(1), 2, 2);
        Host.RunFrames(2);

        Pad.Disconnect();
        Host.RunFrames(2);
        Assert.True(GameManager.IsPlaying);
        Assert.Null(Hud.Current);
        Assert.Equal(1, Board[2, 2].value);
    }

    private void Hold(string way, bool held)
    {
        switch (way)
        {
            case "arrow key":
                // The press is flagged only in the frame the key goes down. Later calls just keep
                // it held; flagged each time, they would look like new presses and hide the repeat
                // timing.
                Keyboard.Set(Key.Right, isHeld: held, wasPressed: held && !Keyboard.GetKey(Key.Right));
                break;
            case "d-pad":
                if (held)
                {
                    Pad.Hold(PadButton.DPadRight);
                }
                else
                {
                    Pad.Let(PadButton.DPadRight);
                }
                break;
            default:
                Pad.LeftStick = held ? new Vector2(1f, 0f) : Vector2.Zero;
                break;
        }
    }

    private void HoldStick(Vector2 stick, int frames)
    {
        Pad.LeftStick = stick;
        Host.RunFrames(frames);
        // The centred stick is shown to the scene for a frame, so the next direction starts as a
        // fresh push.
        Pad.LeftStick = Vector2.Zero;
        Host.RunFrame();
    }
}
