using Tessera.Engine;
using Tessera.Rules;
using Vantor;

/// <summary>
/// The rules against today's game: real games of the headless play scene, their placements and offered
/// pieces, boosters, purchases, x2 and continues fed to the rules, which must find the same board, score,
/// moves, seconds and outcome after every one; and what the game told of itself, re-played from its
/// seed alone, must end where the scene did.
/// </summary>
public sealed class SceneEquivalenceTests
{
    private const int MAX_TURNS = 300;
    private const int CARELESS_FROM = 20;

    [Theory]
    [InlineData(LevelKind.Score, false, 1)]
    [InlineData(LevelKind.Score, true, 2)]
    [InlineData(LevelKind.ScoreMoves, false, 1)]
    [InlineData(LevelKind.ScoreMoves, true, 2)]
    [InlineData(LevelKind.ScoreTime, false, 1)]
    [InlineData(LevelKind.ScoreTime, true, 2)]
    [InlineData(LevelKind.Star, false, 1)]
    [InlineData(LevelKind.Star, true, 2)]
    [InlineData(LevelKind.StarMoves, false, 1)]
    [InlineData(LevelKind.StarMoves, true, 2)]
    [InlineData(LevelKind.StarTime, false, 1)]
    [InlineData(LevelKind.StarTime, true, 2)]
    [InlineData(LevelKind.Endless, false, 1)]
    [InlineData(LevelKind.Endless, false, 2)]
    public void The_rules_decide_every_move_of_a_scene_game_as_the_scene_did(LevelKind kind, bool lastOfItsKind, int seed)
    {
        var told = new ToldGame();
        using var play = new PlaySession(kind == LevelKind.Endless ? null : LevelOf(kind, lastOfItsKind), seed, LevelGame.FRAME_TIME, told.Listen);
        var content = Content(play);
        var watched = new Watched();
        var offered = new OfferedPieces();
        OfferAll(play, offered);
        var rules = new RulesGame(content, Settings.LevelMax, offered);
        var player = new GreedyPlayer(seed);
        var pace = new Random(~seed);
        var careless = new Random(seed);
        var continues = 0;
        var moves = 0;
        Same(play, rules, watched, "the start");

        for (var turn = 0; turn < MAX_TURNS && GameManager.IsState(GameState.Playing); turn++)
        {
            Extras(play, rules, turn, seed);
            Same(play, rules, watched, "the extras of turn " + turn);
            if (!GameManager.IsState(GameState.Playing))
            {
                break;
            }
            // Endless games go on for long with the greedy player: from some move on, pieces fall anywhere, so it is lost and continued.
            var (piece, placement) = kind == LevelKind.Endless && turn >= CARELESS_FROM ? AnyPlacement(play.Mode, careless) : Greedy(play.Mode, player);
            if (piece is null || placement is null)
            {
                break;
            }
            var slot = play.Game.points.FindIndex(point => point.occupant == piece);
            var anchor = Anchors.Of(placement, piece.SquareData, play.Board.LengthY);
            GreedyPlayer.Drop(piece, placement, play.LevelManager.squares, play.Board.LengthY);
            offered.Add(ShapeAt(play, slot));
            Assert.Equal(RefusalReason.None, rules.Apply(GameAction.Place(slot, anchor)));
            moves++;
            // A bonus ruby leaves the scene's board a second after its move; the rules take it with the move.
            play.Host.RunUntil(() => !play.Mode.HasPendingRemoval(), 40);
            Same(play, rules, watched, "move " + moves);

            if (kind == LevelKind.Endless && GameManager.IsState(GameState.Lose) && continues < 2)
            {
                Continue(play, rules, offered, onTheLostBoard: continues++ == 0);
                Same(play, rules, watched, "continue " + continues);
            }
            play.Host.RunFrames((int)MathF.Ceiling((LevelGame.MIN_PACE + ((LevelGame.MAX_PACE - LevelGame.MIN_PACE) * (float)pace.NextDouble())) / LevelGame.FRAME_TIME));
            Same(play, rules, watched, "the wait after move " + moves);
        }
        Assert.True(moves >= 2, "too few moves to compare");
        Assert.Equal(kind == LevelKind.Endless ? 2 : 0, continues);
        Told(play, rules, told);
    }

    // The start, actions and end the game told, as a recorder writes them, re-play to where the scene ended.
    private static void Told(PlaySession play, RulesGame rules, ToldGame told)
    {
        var start = Assert.Single(told.Starts);
        Assert.Equal((rules.Level.Hash, rules.LevelMax, false), (start.Content.Hash, start.LevelMax, start.Resumed));
        Assert.Equal(rules.Level.Kind == LevelKind.Endless ? null : play.Level.Index, start.LevelIndex);
        var ended = rules.Outcome != Outcome.Playing;
        if (ended)
        {
            var end = told.Ends[^1];
            Assert.Equal((rules.Outcome, rules.Score), (end.Outcome, end.Score));
        }
        var replay = Replayer.Replay(told.Record(ended ? told.Ends[^1].Second : play.Mode.SecondOfPlay), rules.Level);
        Assert.Equal(RefusalReason.None, replay.Refusal);
        Assert.True(
            rules.Board.data.Select(square => (square.value, square.type)).SequenceEqual(replay.Board!.data.Select(square => (square.value, square.type))),
            "The re-played board differs from the scene's.");
        Assert.Equal(
            (rules.Outcome, rules.Score, rules.MovesMade, rules.MovesLeft, rules.SecondsLeft),
            (replay.Outcome, replay.Score, replay.MovesMade, replay.MovesLeft, replay.SecondsLeft));
    }

    // Boosters and purchases go through the scene's own popups and counters, with coins enough for them.
    private static void Extras(PlaySession play, RulesGame rules, int turn, int seed)
    {
        var level = rules.Level;
        var hud = HUD1.Instance!;
        Settings.Coin = 100_000;
        GameAction? action = turn switch
        {
            2 when Target(play.Board, ruby: false) is { } cell => GameAction.Booster(seed % 2 == 1 ? ActionKind.DeleteLines : ActionKind.DeleteBox, cell),
            3 when level.HasMoveLimit => new GameAction(ActionKind.BuyMoves),
            3 when level.IsTimed => new GameAction(ActionKind.BuySeconds),
            3 when level.Kind == LevelKind.Endless => new GameAction(ActionKind.DoubleMultiplier),
            4 when level.IsStar && Target(play.Board, ruby: true) is { } ruby => GameAction.Booster(ActionKind.DeleteBlock, ruby),
            _ => null,
        };
        if (action is not { } taken)
        {
            return;
        }
        var ui = UIManager.Instance!;
        switch (taken.Kind)
        {
            case ActionKind.BuyMoves:
                (level.IsStar ? (Component?)ui.starStepUI : ui.scoreStepUI)!.SceneObject.GetComponentInChildren<StepUI>()!.AddStep();
                hud.yesNoPopup!.Yes();
                break;
            case ActionKind.BuySeconds:
                (level.IsStar ? (Component?)ui.starTimeUI : ui.scoreTimeUI)!.SceneObject.GetComponentInChildren<TimeUI>()!.AddTime();
                hud.yesNoPopup!.Yes();
                break;
            case ActionKind.DoubleMultiplier:
                // What the video's reward does.
                ((ScoreEnless)play.Mode).DoubleMultiplier();
                break;
            default:
                hud.ShowSupportPopup(play.LevelManager.squares[taken.Cell]);
                var popup = hud.supportPopup!;
                Action choose = taken.Kind switch
                {
                    ActionKind.DeleteBlock => popup.Delete,
                    ActionKind.DeleteLines => popup.HVDelete,
                    _ => popup.BoxDelete,
                };
                choose();
                hud.yesNoPopup!.Yes();
                break;
        }
        Assert.Equal(RefusalReason.None, rules.Apply(taken));
        // The frames close before the next move: a check under an open frame holds back a loss.
        play.Host.RunUntil(() => GameManager.IsPlaying || !GameManager.IsState(GameState.Playing), 40);
    }

    /// <summary>The first ruby, or the block with the most blocks in its row and column, so that a booster clears much.</summary>
    private static int? Target(IArray board, bool ruby)
    {
        int? best = null;
        var most = -1;
        for (var cell = 0; cell < board.Length; cell++)
        {
            if (board[cell].value <= 0)
            {
                continue;
            }
            if (ruby && board[cell].type == Square.Type.Ruby)
            {
                return cell;
            }
            var around = Logic.VeticalHozirontalAttack(board, cell).Count(index => board[index].value > 0);
            if (!ruby && around > most)
            {
                (best, most) = (cell, around);
            }
        }
        return best;
    }

    private static (PieceDrag? Piece, List<int>? Placement) Greedy(SubGame mode, GreedyPlayer player) =>
        player.Choose(mode, out var piece, out var placement) ? (piece, placement) : (null, null);

    private static (PieceDrag? Piece, List<int>? Placement) AnyPlacement(SubGame mode, Random random)
    {
        var all = mode.pieceDrags.SelectMany(piece => Logic.GetMatchingCell(mode.CurrentBoard, piece.SquareData).Select(placement => (piece, placement))).ToList();
        return all.Count == 0 ? (null, null) : all[random.Next(all.Count)];
    }

    private static int LevelOf(LevelKind kind, bool last)
    {
        using var look = new PlaySession(0);
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        Predicate<Level> ofKind = level => LevelContents.From(level, lineScore).Kind == kind;
        return last ? LevelResource.Instance.levels.FindLastIndex(ofKind) : LevelResource.Instance.levels.FindIndex(ofKind);
    }

    private static LevelContent Content(PlaySession play)
    {
        var lineScore = GameConfig.Instance.ScoreOneBlock;
        return LevelResource.Instance.gameMode == LevelResource.GameMode.Enless
            ? LevelContents.Endless(play.Level, lineScore)
            : LevelContents.From(play.Level, lineScore);
    }

    private static int ShapeAt(PlaySession play, int slot) =>
        play.Level.pieceDatas.IndexOf(((PieceDrag)play.Game.points[slot].occupant!).pieceData);

    private static void OfferAll(PlaySession play, OfferedPieces offered)
    {
        for (var slot = 0; slot < RulesGame.SLOTS; slot++)
        {
            offered.Add(ShapeAt(play, slot));
        }
    }

    // What the revive's video does, and the lose screen's once the revive has run out.
    private static void Continue(PlaySession play, RulesGame rules, OfferedPieces offered, bool onTheLostBoard)
    {
        if (!onTheLostBoard)
        {
            Settings.LastBoard = null;
        }
        RevicePopup.GetLife();
        GameManager.Instance!.Reload();
        play.Host.RunUntil(() => GameManager.IsState(GameState.Playing) && Game.Instance?.SubGame is not null, 10);
        play.Host.RunFrame();
        OfferAll(play, offered);
        Assert.Equal(RefusalReason.None, rules.Apply(new GameAction(onTheLostBoard ? ActionKind.Continue : ActionKind.ContinueOnNewBoard)));
    }

    private static void Same(PlaySession play, RulesGame rules, Watched watched, string when)
    {
        watched.Tick(rules);
        Assert.True(
            play.Board.data.Select(square => (square.value, square.type)).SequenceEqual(rules.Board.data.Select(square => (square.value, square.type))),
            "The boards differ after " + when + ".");
        var outcome = GameManager.IsState(GameState.Win) ? Outcome.Won : GameManager.IsState(GameState.Lose) ? Outcome.Lost : Outcome.Playing;
        var level = rules.Level;
        var score = level.Kind == LevelKind.Endless ? (long)((ScoreEnless)play.Mode).GameScore : level.IsScore ? watched.Score : 0;
        var moves = level.Kind == LevelKind.Endless ? watched.Steps : play.Mode.MovesPlayed;
        Assert.Equal(
            (when, outcome, score, moves, level.HasMoveLimit ? watched.Steps : 0, level.IsTimed ? watched.Seconds : 0),
            (when, rules.Outcome, rules.Score, rules.MovesMade, rules.MovesLeft, rules.SecondsLeft));
    }

    /// <summary>
    /// The score, moves and seconds as the scene last announced them: the end of a game forgets the stored
    /// values without a word, so the last announcement is the final figure.
    /// </summary>
    private sealed class Watched
    {
        private int countedSeconds;

        public Watched()
        {
            (Score, Steps, Seconds) = (Settings.CurrentScore, Settings.CurrentSteps, Settings.CurrentTimeCount);
            countedSeconds = Seconds;
            EventDispatcher.Instance.AddListener(EventType.CURRENT_SCORE, (_, data) => Score = (int)data!, 0);
            EventDispatcher.Instance.AddListener(EventType.STEP_CHANGED, (_, data) => Steps = (int)data!, 0);
            EventDispatcher.Instance.AddListener(EventType.TIME_COUNT_CHANGED, (_, data) => Seconds = (int)data!, 0);
        }

        public int Score { get; private set; }

        public int Steps { get; private set; }

        public int Seconds { get; private set; }

        /// <summary>The seconds the scene's clock counted since the last call pass on the rules' clock too.</summary>
        public void Tick(RulesGame rules)
        {
            for (; countedSeconds > Seconds && rules.Outcome == Outcome.Playing; countedSeconds--)
            {
                Assert.Equal(RefusalReason.None, rules.Tick());
            }
            countedSeconds = Seconds;
        }
    }
}
