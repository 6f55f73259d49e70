/*
 * Checks that a game's pieces depend on its own stream and not on the host's shared generator. The
 * main test plays a whole game on a fixed seed, wipes the stored data, plays it again with a
 * break, and compares the ids of the waiting pieces after every move. Two further tests cover a
 * stored game that has no stream and a new game on a given seed. The seed has to be handed to
 * PieceSeeds before the start that is to use it.
 */
using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>Each game draws its pieces from a stream of its own, stored with the unfinished game.</summary>
public sealed class PieceStreamTests : PlayFixture
{
    private const ulong SEED = 0xC0FFEE1234567890UL;
    private const int MOVES = 14;
    private const int BREAK_AFTER = 6;

    private static readonly PieceData dot = Sized(Shape("dot", "#"), PieceData.Size.Small);
    private static readonly PieceData pair = Shape("pair", "##");
    private static readonly PieceData tall = Shape("tall", "#", "#", "#");
    private static readonly PieceData corner = Shape("corner", "#.", "##");
    private static readonly PieceData block = Sized(Shape("block", "###", "###", "###"), PieceData.Size.Big);

    /// <summary>
    /// The kinds of disturbance a game has to survive; null in the helper below means that none
    /// happens.
    /// </summary>
    public enum Break
    {
        /// <summary>Looks and effects drawn from the host's generator between the moves.</summary>
        LooksBetweenMoves,

        /// <summary>The run killed and started again on the same data.</summary>
        Killed,

        /// <summary>Another level started directly, played, then this one again in a later run.</summary>
        Parked,
    }

    [Theory]
    [InlineData(Break.LooksBetweenMoves, false)]
    [InlineData(Break.Killed, false)]
    [InlineData(Break.Killed, true)]
    [InlineData(Break.Parked, false)]
    public void A_game_broken_off_goes_on_with_the_pieces_of_one_never_interrupted(Break how, bool endless)
    {
        var resource = Levels();
        var whole = Pieces(resource, endless, null);
        NewRun();
        // The reference game must leave nothing behind, or the second one would resume it instead
        // of starting on the same seed.
        IPlayerPrefs.DeleteAll();

        Assert.Equal(whole, Pieces(resource, endless, how));
    }

    [Fact]
    public void A_game_stored_before_games_had_streams_resumes_and_draws_from_a_fresh_one()
    {
        var resource = Levels();
        Prepare(resource, LevelResource.GameMode.Level);
        var board = new IArray(9, 9);
        board[4, 4].value = 1;
        // Writes a board and three pieces but no stream, as the null check below confirms before
        // the start.
        StoreGame(board, pair, tall, corner);
        IPlayerPrefs.Save();
        NewRun();
        resource.SetMode(LevelResource.GameMode.Level);
        Assert.Null(Settings.CurrentStream);

        PieceSeeds.Give(SEED);
        Start();

        Assert.True(Mode.Resumed);
        Assert.Equal(1, Board[4, 4].value);
        Assert.Equal(["pair", "tall", "corner"], Slots());
        // The waiting pieces come from the store, so nothing has been drawn yet and the new stream
        // stands at position 0 of the given seed.
        Assert.Equal(new ChooserState(SEED, 0), Mode.Stream.Start);
        PlayOne();
        // The stream reaches the settings with the move, and the stored state must match the live
        // one for a later resume to go on from there.
        Assert.Equal(SEED, Settings.CurrentStream?.Seed);
        Assert.Equal(Mode.Stream.Pieces.State, Settings.CurrentStream?.Chooser);
    }

    [Fact]
    public void A_seed_given_to_the_start_plays_the_same_pieces_whatever_the_host_generator_holds()
    {
        var resource = Levels();
        Rng.Seed(1);
        PieceSeeds.Give(SEED);
        Play(resource, LevelResource.GameMode.Level);
        var first = Slots();
        NewRun();
        // Drops the first game, so that the second start deals new pieces instead of resuming the
        // stored ones.
        Settings.ResetData();
        resource.SetMode(LevelResource.GameMode.Level);
        Rng.Seed(2);
        PieceSeeds.Give(SEED);
        Start();

        Assert.Equal(first, Slots());
        Assert.Equal(SEED, Mode.Stream.Start.Stream);
    }

    private static PieceData Sized(PieceData shape, PieceData.Size size)
    {
        shape.size = size;
        return shape;
    }

    private static LevelResource Levels()
    {
        PieceData[] shapes = [dot, pair, tall, corner, block];
        // The second level lists the same shapes in reverse, so playing it while the first is
        // parked draws from a differently ordered pool.
        return Resource(shapes, null, Level<ScoreLevel>(new IArray(9, 9), shapes), Level<ScoreLevel>(new IArray(9, 9), [.. shapes.Reverse()]));
    }

    // The shapes waiting after the start and after every move of a game on the given seed, broken off as asked.
    private List<string> Pieces(LevelResource resource, bool endless, Break? how)
    {
        var mode = endless ? LevelResource.GameMode.Enless : LevelResource.GameMode.Level;
        Rng.Seed(7);
        PieceSeeds.Give(SEED);
        Play(resource, mode);
        var seen = new List<string>(Slots());
        for (var move = 1; move <= MOVES; move++)
        {
            PlayOne();
            Host.RunFrame();
            seen.AddRange(Slots());
            if (how == Break.LooksBetweenMoves)
            {
                // The number of extra draws grows with the move, which leaves the host's generator
                // in a different place each time.
                for (var i = 0; i < move; i++)
                {
                    _ = LevelResource.Instance.RandomAvatar;
                    _ = Rng.Range(0, 100);
                }
            }
            // Killed and Parked interrupt the game once, after move 6 of 14, so pieces are
            // compared on both sides of the break.
            if (move != BREAK_AFTER || how is null or Break.LooksBetweenMoves)
            {
                continue;
            }
            NewRun();
            if (how == Break.Parked)
            {
                // The second level is open, so the start option plays it rather than the first one again.
                Settings.LevelMax = 1;
                // The option counts levels from one, the index from zero: level 2 is index 1, as
                // checked below.
                new StartOptions { Level = 2 }.Apply(resource);
                Start();
                Assert.Equal(1, Game.CurrentLevel!.Index);
                PlayOne();
                Host.RunFrame();
                NewRun();
                new StartOptions { Level = 1 }.Apply(resource);
            }
            resource.SetMode(mode);
            // The host's generator gets another seed than the 7 used at first, and no piece seed
            // is given, so matching pieces can come from the stored stream alone.
            Rng.Seed(99);
            Start();
            Assert.True(Mode.Resumed);
        }
        Assert.True(GameManager.IsState(GameState.Playing), "the game ended before its last move");
        return seen;
    }

    // The first waiting piece that fits, on its first free place.
    private void PlayOne()
    {
        // Takes slots and places in a fixed order, so equal boards and pieces lead to equal moves.
        // Otherwise the two games would drift apart for reasons unrelated to the stream.
        foreach (var point in Game.points)
        {
            var piece = (PieceDrag)point.occupant!;
            var places = Logic.GetMatchingCell(Board, piece.SquareData);
            if (places.Count > 0)
            {
                GreedyPlayer.Drop(piece, places[0], Views, Board.LengthY);
                return;
            }
        }
        Assert.Fail("No waiting piece fits.");
    }

    /// <summary>
    /// Expects a piece in every slot; an empty one would throw here, so it is read once the move
    /// has refilled them.
    /// </summary>
    private static List<string> Slots() => [.. Game.points.Select(point => ((PieceDrag)point.occupant!).pieceData.id!)];
}
