/*
 * Plays one game of each level kind through the real play scene and checks that its record alone
 * leads to the same end. A GreedyPlayer makes the moves, and the endless game is continued once
 * after its first loss. When the game is over, the recorder's last record is re-played without the
 * scene and compared with the board and outcome, and then with the one game kept in the database.
 */
using Tessera.Rules;
using Vantor;

/// <summary>
/// Real games of the shipped levels on the headless play scene, one of every kind and an endless game with a
/// continue: the recorder's record, kept in the database at the end, re-plays to the scene's board, score and outcome.
/// </summary>
public sealed class RecordedGamesTests
{
    private const int MAX_TURNS = 300;
    /// <summary>
    /// From this turn the endless game gets random legal drops, so that the board fills and the
    /// game is lost within the turn limit.
    /// </summary>
    private const int CARELESS_FROM = 15;

    public static TheoryData<LevelKind, int> Games => new()
    {
        { LevelKind.Score, 1 },
        { LevelKind.ScoreMoves, 2 },
        { LevelKind.ScoreTime, 3 },
        { LevelKind.Star, 4 },
        { LevelKind.StarMoves, 5 },
        { LevelKind.StarTime, 6 },
        { LevelKind.Endless, 7 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_kept_record_of_a_played_game_re_plays_to_where_the_scene_ended(LevelKind kind, int seed)
    {
        // One seed drives the session, the greedy player and the random drops, so a failing game
        // can be played again. LevelOf finishes before this session is created.
        using var play = new PlaySession(kind == LevelKind.Endless ? null : LevelOf(kind), seed, LevelGame.FRAME_TIME);
        var player = new GreedyPlayer(seed);
        var careless = new Random(seed);
        var continued = false;
        for (var turn = 0; turn < MAX_TURNS; turn++)
        {
            // The flag allows a single continue; after the second loss this block is skipped and
            // the check below ends the loop.
            if (kind == LevelKind.Endless && GameManager.IsState(GameState.Lose) && !continued)
            {
                // What the revive's video does.
                continued = true;
                RevicePopup.GetLife();
                GameManager.Instance!.Reload();
                // The reload takes some frames, and the mode is used again below, so wait until
                // the game is playing and its sub-game exists.
                play.Host.RunUntil(() => GameManager.IsState(GameState.Playing) && Game.Instance?.SubGame is not null, 10);
                play.Host.RunFrame();
            }
            if (!GameManager.IsState(GameState.Playing))
            {
                break;
            }
            if (kind == LevelKind.Endless && turn >= CARELESS_FROM)
            {
                // Lists every pairing of an offered piece with cells it fits. An empty list would
                // throw on the next line, so this relies on the game having left Playing when
                // nothing fits.
                var all = play.Mode.pieceDrags.SelectMany(piece => Logic.GetMatchingCell(play.Board, piece.SquareData).Select(cells => (piece, cells))).ToList();
                var (piece, cells) = all[careless.Next(all.Count)];
                GreedyPlayer.Drop(piece, cells, play.LevelManager.squares, play.Board.LengthY);
            }
            else
            {
                player.PlayMove(play.Mode);
            }
            // Cells still being removed would change the board under the next move, so the removal
            // ends first, then further frames let a win or loss show.
            play.Host.RunUntil(() => !play.Mode.HasPendingRemoval(), 40);
            play.Host.RunFrames(12);
        }
        Assert.False(GameManager.IsState(GameState.Playing), "the game did not end");
        Assert.Equal(kind == LevelKind.Endless, continued);
        // The game is known to have left Playing, so anything but a win counts as lost.
        var outcome = GameManager.IsState(GameState.Win) ? Outcome.Won : Outcome.Lost;

        var watching = GameRecorder.LastFinished;
        Assert.NotNull(watching);
        var replayed = Replayer.Replay(watching.Record, watching.Level);
        Assert.Equal(RefusalReason.None, replayed.Refusal);
        Assert.Equal(Cells(play.Board), Cells(replayed.Board!));
        Assert.Equal(outcome, replayed.Outcome);
        if (kind == LevelKind.Endless)
        {
            Assert.Equal((long)((ScoreEnless)play.Mode).GameScore, replayed.Score);
            // Either action proves that the continue went into the record; without it the re-play
            // could not go past the first loss.
            Assert.Contains(watching.Record.Actions, action => action.Action.Kind is ActionKind.Continue or ActionKind.ContinueOnNewBoard);
        }
        Assert.Null(Settings.CurrentRecord);

        var database = StatisticsTracker.Database!;
        // Exactly one game is kept, so the loss before the continue must not be stored as a game
        // of its own.
        var kept = Assert.Single(play.Host.Answer<IReadOnlyList<KeptGame>>(database, database.Records.List));
        // An endless game is kept under level 0, the others under their level's index.
        Assert.Equal((outcome, replayed.Score, kind == LevelKind.Endless ? 0 : play.Level.Index), (kept.Outcome, kept.Score, kept.Level));
        Assert.Equal(RecordCodec.Write(watching.Record), play.Host.Answer<byte[]?>(database, done => database.Records.Load(kept.Id, done)));
    }

    /// <summary>
    /// Tuples compare by value, so two boards are equal when value and type agree cell by cell in
    /// the same order.
    /// </summary>
    private static List<(int, Square.Type)> Cells(IArray board) => [.. board.data.Select(s => (s.value, s.type))];

    private static int LevelOf(LevelKind kind)
    {
        // The session is open only while the levels are searched and is disposed on return. If no
        // level is of the kind, FindIndex gives -1.
        using var look = new PlaySession(0);
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        return LevelResource.Instance.levels.FindIndex(level => LevelContents.From(level, lineScore).Kind == kind);
    }
}
