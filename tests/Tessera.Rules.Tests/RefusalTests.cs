/*
 * Feeds the Replayer records that are spoiled in one known way and checks the reason it gives for
 * refusing them. PlayedRecord makes a valid record with fixed seeds; a test then appends an
 * action, changes the level, cuts the bytes or overwrites one of them. Replays take either the
 * record itself or its encoded bytes, and the latter also puts the decoding to the test.
 */
using Tessera.Rules;

public sealed class RefusalTests
{
    // Every test shape covers its first cell, so a placement at a taken cell 0 overlaps whichever is offered.
    private static readonly LevelContent corner = new(
        LevelKind.Score,
        Levels.Grid(".........", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "#........"),
        [Levels.Shapes[0], Levels.Shapes[1], Levels.Shapes[6]],
        Levels.LINE_SCORE,
        goalScore: 500);

    /// <summary>
    /// The number is the index of the refused action: the one played move is action 0, so the
    /// appended one is action 1.
    /// </summary>
    public static TheoryData<string, RefusalReason, int> Records => new()
    {
        { "cell taken", RefusalReason.CellTaken, 1 },
        { "off the board", RefusalReason.OffBoard, 1 },
        { "slot with no piece", RefusalReason.SlotEmpty, 1 },
        { "booster on an empty cell", RefusalReason.EmptyCell, 1 },
        { "seconds in a level without a clock", RefusalReason.NotInThisGame, 1 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void An_action_not_legal_at_its_point_is_refused_with_its_reason_and_place(string fault, RefusalReason reason, int at)
    {
        // The seeds matter here: after this move slot 0 must hold a shape larger than a single
        // cell, or a placement at cell 80, the last corner, would fit. Cell 80 must also still be
        // empty for the booster case.
        var record = PlayedRecord(corner, moves: 1);
        record.Actions.Add(new RecordedAction(fault switch
        {
            "cell taken" => GameAction.Place(0, 0),
            "off the board" => GameAction.Place(0, 80),
            "slot with no piece" => GameAction.Place(RulesGame.SLOTS, 40),
            "booster on an empty cell" => GameAction.Booster(ActionKind.DeleteBlock, 80),
            _ => new GameAction(ActionKind.BuySeconds),
        }, 0));

        var replay = Replayer.Replay(record, corner);

        Assert.Equal((reason, at), (replay.Refusal, replay.Action));
        Assert.Null(replay.Board);
        Assert.Contains(Replayer.Describe(reason), replay.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_of_a_level_whose_content_changed_is_refused()
    {
        var bytes = RecordCodec.Write(PlayedRecord(corner, moves: 3));
        var changedBoard = new LevelContent(corner.Kind, Levels.Grid(".........", ".........", ".........", ".........", ".........", ".........", ".........", ".........", "##......."), corner.Shapes, corner.LineScore, corner.GoalScore);
        var changedGoal = new LevelContent(corner.Kind, corner.Board, corner.Shapes, corner.LineScore, corner.GoalScore + 10);
        // The same shapes in another order are another level, because a pick is an index into this
        // list and would name a different piece.
        var reordered = new LevelContent(corner.Kind, corner.Board, [.. corner.Shapes.Reverse()], corner.LineScore, corner.GoalScore);

        // The unchanged level must be accepted, or the refusals below could have some other cause.
        Assert.False(Replayer.Replay(bytes, corner).Refused);
        Assert.All(
            new[] { changedBoard, changedGoal, reordered },
            level => Assert.Equal(RefusalReason.LevelChanged, Replayer.Replay(bytes, level).Refusal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(45)]
    public void A_record_cut_short_anywhere_is_refused_as_truncated(int cutFromEnd)
    {
        var bytes = RecordCodec.Write(PlayedRecord(corner, moves: 30));

        // The cuts land at different depths of the record, and each must be reported as missing
        // bytes rather than as a bad action or a changed level.
        Assert.Equal(RefusalReason.Truncated, Replayer.Replay(bytes.AsSpan(0, bytes.Length - cutFromEnd), corner).Refusal);
    }

    /// <summary>
    /// Byte 0 belongs to the signature, byte 2 holds the format and byte 3 the rules version. One
    /// above the current number is a future version, while zero is no record for the format and an
    /// unknown version for the rules.
    /// </summary>
    [Theory]
    [InlineData(2, RecordCodec.FORMAT + 1, RefusalReason.FutureVersion)]
    [InlineData(3, RulesVersion.Current + 1, RefusalReason.FutureVersion)]
    [InlineData(3, 0, RefusalReason.UnknownRulesVersion)]
    [InlineData(2, 0, RefusalReason.NotARecord)]
    [InlineData(0, (byte)'X', RefusalReason.NotARecord)]
    public void A_record_of_another_version_or_no_record_at_all_is_refused(int at, int value, RefusalReason reason)
    {
        var bytes = RecordCodec.Write(PlayedRecord(corner, moves: 3));
        bytes[at] = (byte)value;

        Assert.Equal(reason, Replayer.Replay(bytes, corner).Refusal);
    }

    [Fact]
    public void An_action_after_the_game_was_lost_is_refused()
    {
        var level = Levels.Of(LevelKind.ScoreMoves, moves: 2, goal: 100_000);
        var record = PlayedRecord(level, moves: 2);
        // Action 2 repeats the last move after the move limit of 2 has ended the game, so the
        // answer must be GameOver and not a complaint about the slot or the cells.
        record.Actions.Add(record.Actions[^1]);

        var replay = Replayer.Replay(RecordCodec.Write(record), level);

        Assert.Equal((RefusalReason.GameOver, 2), (replay.Refusal, replay.Action));
    }

    /// <summary>The record of the first moves of the seeded player.</summary>
    private static GameRecord PlayedRecord(LevelContent level, int moves)
    {
        var recorded = new RecordedGame(level, 0, seed: 5, levelMax: 0);
        var player = new CorePlayer(3);
        for (var move = 0; move < moves; move++)
        {
            // Value throws if the player finds no move, so a seed that gets stuck fails here and
            // not in the replay.
            Assert.Equal(RefusalReason.None, recorded.Apply(player.Choose(recorded.Game)!.Value));
        }
        // The game may be over only if the moves used up the level's limit. A win or an early loss
        // would leave a record that doesn't suit the tests: the corner level, for one, must not
        // reach its goal of 500 within 30 moves.
        Assert.Equal(Outcome.Playing == recorded.Game.Outcome, moves < level.MaxMoves || !level.HasMoveLimit);
        recorded.Encode();
        return recorded.Record;
    }
}
