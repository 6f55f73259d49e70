/*
 * Checks that RecordWriter, which grows a record one action at a time, yields the same bytes as
 * RecordCodec encoding the whole record afresh. A played game supplies the actions; they go in
 * step into the writer and into a GameRecord, and the two encodings are compared after each one.
 * The finished bytes must also decode to the same actions.
 */
using Tessera.Rules;

public sealed class RecordWriterTests
{
    public static TheoryData<LevelKind, int, int> Games()
    {
        var games = new TheoryData<LevelKind, int, int>();
        foreach (var kind in Enum.GetValues<LevelKind>())
        {
            // A board of 100 cells takes two bytes a code.
            foreach (var side in new[] { 9, 10 })
            {
                games.Add(kind, side, 1);
                games.Add(kind, side, 2);
            }
        }
        return games;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_record_written_action_by_action_holds_at_every_action_the_bytes_of_the_whole_record_so_far(LevelKind kind, int side, int seed)
    {
        var board = new IArray(side, side);
        var level = kind == LevelKind.Endless ? new LevelContent(LevelKind.Endless, board, Levels.Shapes, Levels.LINE_SCORE) : Levels.Of(kind, board);
        var recorded = new RecordedGame(level, levelIndex: 3, seed: (ulong)seed * 0x9E3779B9UL, levelMax: 5, countMatchingSmall: seed);
        GamePlay.Play(recorded, new CorePlayer(seed));
        var actions = recorded.Record.Actions;
        Assert.NotEmpty(actions);

        var writer = new RecordWriter(recorded.Record.Header);
        var sofar = new GameRecord(recorded.Record.Header);
        // With no action added, the writer must already hold a complete, empty record.
        Assert.Equal(RecordCodec.Write(sofar), writer.ToArray());
        for (var i = 0; i < actions.Count; i++)
        {
            // A game ended and then gone on with (a continue) ends first at a later second than its last action.
            if (i % 3 == 2)
            {
                // The Add that follows must replace this later end with its own action's time, as
                // EndTime below expects. Index i - 1 exists because the first such i is 2.
                writer.End(actions[i - 1].Time + 200);
            }
            writer.Add(actions[i]);
            sofar.Actions.Add(actions[i]);
            sofar.EndTime = actions[i].Time;
            Assert.Equal(RecordCodec.Write(sofar), writer.ToArray());
        }

        // Seconds may have passed since the last action, so the end is set from the game's clock
        // before comparing with the full encoding.
        writer.End(recorded.Game.Elapsed);
        Assert.Equal(recorded.Encode(), writer.ToArray());
        Assert.Equal(RefusalReason.None, RecordCodec.Read(writer.Bytes.Span, out var read));
        Assert.Equal(actions, read!.Actions);
    }
}
