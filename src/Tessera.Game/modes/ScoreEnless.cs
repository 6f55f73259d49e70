using Tessera.Rules;
using Vantor;

/// <summary>
/// Endless play: no goal, no limit. Points grow with the number of moves made, the shape pool widens every
/// <see cref="RulesGame.POOL_GROWTH"/> moves, and a continue after a loss resumes the lost board with its bottom
/// rows and left columns blown clear.
/// </summary>
public class ScoreEnless : SubGame
{
    /// <summary>Rows at the bottom and columns at the left that a continue clears.</summary>
    public const int EXPLOSION_WIDTH = RulesGame.CONTINUE_WIDTH;

    public int steps;
    public SecuredDouble offsetScore;

    /// <summary>Moves made in this game.</summary>
    public int Steps
    {
        get => Settings.CurrentSteps;
        set
        {
            steps = value;
            Settings.CurrentSteps = value;
        }
    }

    /// <summary>The endless total of the device; never reset.</summary>
    public SecuredDouble Score
    {
        get => Settings.CurrentScoreEnless;
        set => Settings.CurrentScoreEnless = value;
    }

    public int Multiplier
    {
        get => Settings.Multiplier;
        set => Settings.Multiplier = value;
    }

    public int ScoreOneBlock => GameConfig.Instance.ScoreOneBlock;

    /// <summary>What this game added to the total, over its continues and restarts.</summary>
    public double GameScore => Score.Value - (Settings.EnlessGameStart?.Value ?? Score.Value);

    /// <summary>This game goes on with a lost one, paid for with a video.</summary>
    public bool Continued { get; private set; }

    /// <summary>The chooser's pool at the current move count.</summary>
    public int PoolSize => Rules.Candidates;

    /// <summary>The board of a continue if one is kept, else the stored board, else a copy of the level's.</summary>
    public override void Load()
    {
        // A resumed game may be lost before its first move; its revive halves the moves it had made.
        steps = Settings.CurrentSteps;
        var lastBoard = Settings.LastBoard;
        var stored = lastBoard ?? StoredBoard();
        Resumed = stored is not null;
        Continued = Settings.Continuing || lastBoard is not null;
        Settings.Continuing = false;
        // A game kept from before the start was recorded counts from here.
        if ((!Resumed && !Continued) || Settings.EnlessGameStart is null)
        {
            Settings.StartEnlessGame();
        }
        // A continue goes on drawing from the lost game's stream.
        StartStream(Continued ? GameStream.Lost : null);
        GameStream.Lost = null;
        LevelManager.InitializeBoard(stored ?? Level.board.Clone());
        LevelManager.Load(Level);
        LevelManager.RestorePieces(Points);
        // The rules take a continue on the lost board, whose moves the continue has halved already.
        StartRules(Continued ? steps * 2 : steps, Continued ? Outcome.Lost : Outcome.Playing);
        if (lastBoard is not null)
        {
            Explosion();
            Settings.LastBoard = null;
        }
        if (Continued)
        {
            Tell(new GameAction(lastBoard is not null ? ActionKind.Continue : ActionKind.ContinueOnNewBoard));
        }
        else
        {
            Rules.FillSlots();
            Announce();
        }
        LevelManager.GenPice(Points);
    }

    public override long PlayedScore => (long)GameScore;

    /// <summary>Clears the full lines and scores (M x S x L + 3^L x (V + 1)) x N rounded to tens.</summary>
    public override void ReloadBoard()
    {
        var cells = FindFullLines();
        if (cells.Count == 0)
        {
            return;
        }
        PlayExplosion();
        RemoveCells(cells);
        offsetScore = Scoring.EndlessClear(clearData.x.Count + clearData.y.Count, Multiplier, ScoreOneBlock, Settings.LevelMax, Steps);
        AddScore(offsetScore);
        EventDispatcher.Instance.Dispatch(EventType.CLEAR_BOARD, clearData);
    }

    /// <summary>Counts the move first, so its score and its new piece see the new count.</summary>
    public override void RemovePiece(PieceDrag pieceDrag)
    {
        Steps++;
        base.RemovePiece(pieceDrag);
    }

    public void AddScore(SecuredDouble value) => Score = Score.Value + value.Value;

    public void SetMultiplier(int value) => Multiplier = value;

    /// <summary>The x2 a video pays for, told as the player's action.</summary>
    public void DoubleMultiplier()
    {
        Tell(new GameAction(ActionKind.DoubleMultiplier));
        Multiplier = 2;
    }

    public void AddStep() => Steps++;

    /// <summary>One clear of every cell of the bottom rows, then of the left columns (the corner twice), with a flash.</summary>
    public void Explosion()
    {
        var views = SquareViews;
        foreach (var index in RulesGame.ContinueCells(CurrentBoard))
        {
            views[index].Remove();
            views[index].RunEffect();
        }
        PlayExplosion();
    }
}
