using Tessera.Rules;
using Vantor;

/// <summary>The recorder on the real play scene: the record of the game in play, stored with the game data, gone on with after a kill, kept at the end.</summary>
public sealed class RecorderTests : PlayFixture
{
    private const ulong SEED = 0x5EED_31C;

    private static readonly PieceData dot = Shape("dot", "#");
    private static readonly PieceData pair = Shape("pair", "##");
    private static readonly PieceData tall = Shape("tall", "#", "#", "#");
    private static readonly PieceData corner = Shape("corner", "#.", "##");

    public static TheoryData<bool, int> KillPoints => new()
    {
        { false, 1 },
        { false, 7 },
        { true, 1 },
        { true, 9 },
    };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_kill_mid_game_leaves_a_record_that_re_plays_to_the_stored_board_and_the_resumed_game_goes_on_in_it(bool endless, int movesBefore)
    {
        var resource = Levels();
        var mode = endless ? LevelResource.GameMode.Enless : LevelResource.GameMode.Level;
        PieceSeeds.Give(SEED);
        Play(resource, mode);
        for (var move = 0; move < movesBefore; move++)
        {
            PlayOne();
        }
        Host.RunFrame();

        NewRun();
        resource.SetMode(mode);
        var stored = Settings.CurrentRecord;
        Assert.NotNull(stored);
        var replayed = Replayer.Replay(stored, Content(resource, endless));
        Assert.Equal(RefusalReason.None, replayed.Refusal);
        Assert.Equal(movesBefore, replayed.Actions);
        Assert.Equal(Cells(Settings.CurrentBoard!), Cells(replayed.Board!));

        Start();
        Assert.True(Mode.Resumed);
        for (var move = 0; move < 3; move++)
        {
            PlayOne();
        }
        var record = GameRecorder.Current;
        Assert.NotNull(record);
        var goneOn = Replayer.Replay(record, Content(resource, endless));
        Assert.Equal(movesBefore + 3, goneOn.Actions);
        Assert.Equal(Cells(Board), Cells(goneOn.Board!));
    }

    [Fact]
    public void A_resumed_game_stored_without_a_record_is_not_recorded()
    {
        var resource = Levels();
        PieceSeeds.Give(SEED);
        Play(resource, LevelResource.GameMode.Level);
        PlayOne();
        Host.RunFrame();
        NewRun();
        resource.SetMode(LevelResource.GameMode.Level);
        Settings.CurrentRecord = null;

        Start();
        PlayOne();

        Assert.Null(GameRecorder.Current);
        Assert.Null(Settings.CurrentRecord);
    }

    // An earlier version kept the record as base64 text under the same key.
    [Fact]
    public void A_game_stored_with_its_record_as_text_resumes_in_that_record()
    {
        var resource = Levels();
        PieceSeeds.Give(SEED);
        Play(resource, LevelResource.GameMode.Level);
        for (var move = 0; move < 4; move++)
        {
            PlayOne();
        }
        Host.RunFrame();
        IPlayerPrefs.SetString(Settings.Scoped(Settings.CURRENT_RECORD), Convert.ToBase64String(Settings.CurrentRecord!));
        IPlayerPrefs.Save();

        NewRun();
        resource.SetMode(LevelResource.GameMode.Level);
        Start();
        Assert.True(Mode.Resumed);
        PlayOne();
        Host.RunFrame();

        var record = GameRecorder.Current;
        Assert.NotNull(record);
        Assert.Equal(RecordCodec.Write(record), Settings.CurrentRecord);
        var goneOn = Replayer.Replay(Settings.CurrentRecord!, Content(resource, false));
        Assert.Equal(RefusalReason.None, goneOn.Refusal);
        Assert.Equal(5, goneOn.Actions);
        Assert.Equal(Cells(Board), Cells(goneOn.Board!));
    }

    private static LevelResource Levels()
    {
        PieceData[] shapes = [dot, pair, tall, corner];
        return Resource(shapes, null, Level<ScoreLevel>(new IArray(9, 9), shapes));
    }

    private static LevelContent Content(LevelResource resource, bool endless)
    {
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        return endless ? LevelContents.Endless(resource.levelEnless, lineScore) : LevelContents.From(resource.levels[0], lineScore);
    }

    private static List<(int, Square.Type)> Cells(IArray board) => [.. board.data.Select(s => (s.value, s.type))];

    // The first waiting piece that fits, on its first free place; the frame after it saves.
    private void PlayOne()
    {
        foreach (var point in Game.points)
        {
            var piece = (PieceDrag)point.occupant!;
            var places = Logic.GetMatchingCell(Board, piece.SquareData);
            if (places.Count > 0)
            {
                GreedyPlayer.Drop(piece, places[0], Views, Board.LengthY);
                Host.RunFrame();
                return;
            }
        }
        Assert.Fail("No waiting piece fits.");
    }
}
