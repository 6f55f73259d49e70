/*
 * Saves a game with a board, starts it again and checks what the stored board turns into. A board
 * whose size differs from the level's is dropped with the rest of the stored game, and its data
 * file is kept under a damaged mark. A fitting board is resumed, and rubies marked for removal are
 * collected on the way in. NewRun stands between saving and resuming where a test needs a second
 * run.
 */
using Tessera.Engine;
using Vantor;

/// <summary>The stored board a game resumes from: refused when it does not fit its level, and its pending removals carried out.</summary>
public sealed class StoredBoardTests : PlayFixture
{
    private static readonly PieceData dot = Shape("dot", "#");

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 8)]
    [InlineData(255, 255)]
    [InlineData(60000, 1)]
    public void A_stored_board_of_another_size_is_refused_kept_aside_and_the_level_starts_afresh(int columns, int rows)
    {
        var dataGame = Path.Combine(Host.DataDirectory, IPlayerPrefs.DATA_GAME_FILE);
        Prepare(Resource([dot], null, Level<ScoreStepLevel>(new IArray(9, 9), dot)), LevelResource.GameMode.Level);
        StoreGame(new IArray(columns, rows), dot, dot, dot);
        Settings.CurrentSteps = 4;
        IPlayerPrefs.Save();
        // Read after Save and before Start, so the bytes can be compared with the copy that is set
        // aside.
        var saved = File.ReadAllBytes(dataGame);

        Start();
        Host.RunFrame();

        Assert.Equal((9, 9), (Board.LengthX, Board.LengthY));
        Assert.Equal(3, Offered.Count);
        Assert.True(GameManager.IsState(GameState.Playing));
        // The 4 stored steps are dropped along with the board, and the level begins with its full
        // number.
        Assert.Equal(((ScoreStepLevel)Game.CurrentLevel!).maxStep, Settings.CurrentSteps);
        Assert.Contains(Host.Log.Messages(LogLevel.Error), line => line.StartsWith($"[Data] The stored board is {columns} x {rows}, not the level's 9 x 9", StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(Host.DataDirectory, IPlayerPrefs.DATA_GAME_FILE + IPlayerPrefs.FileData.DAMAGED_MARK + "*"));
        Assert.Equal(saved, File.ReadAllBytes(kept));
        NewRun();
        Assert.Null(Settings.CurrentBoard);
    }

    [Fact]
    public void A_run_killed_while_a_bonus_ruby_waits_for_its_removal_finds_it_collected()
    {
        // A dot at (0, 0) finishes row 0, which holds a ruby, and column 0; the bonus takes the ruby at (2, 5).
        var board = TwoLines((4, 0), (2, 5), (7, 7));
        var resource = Resource([dot], null, Level<StarLevel>(board, dot));
        Play(resource, LevelResource.GameMode.Level);
        Drop(At(0), 0, 0);
        // One frame is much shorter than the removal delay, so the run ends with the ruby at (2,
        // 5) still marked.
        Host.RunFrame();
        Assert.True(Mode.HasPendingRemoval());

        NewRun();
        resource.SetMode(LevelResource.GameMode.Level);
        Start();

        Assert.Equal((0, Square.Type.None), (Board[4, 0].value, Board[4, 0].type));
        Assert.Equal((0, Square.Type.None), (Board[2, 5].value, Board[2, 5].type));
        Assert.Equal(Square.Type.Ruby, Board[7, 7].type);
        Assert.False(Mode.HasPendingRemoval());
        // Of three rubies, one went with row 0 and one as the resumed bonus.
        Assert.Equal(1, ((StarMode)Mode).Star);
    }
}
