using Tessera.Rules;
using Vantor;

/// <summary>A score level: every move scores its cleared lines, and reaching the level's score wins.</summary>
public class ScoreMode : SubGame
{
    public int Score
    {
        get => Settings.CurrentScore;
        set => Settings.CurrentScore = value;
    }

    public int ScoreOneBlock => GameConfig.Instance.ScoreOneBlock;

    public virtual int MaxScore => ((ScoreLevel)Level).maxScore;

    /// <summary>The rules won the game on its score.</summary>
    protected override bool GoalReached => Rules.Outcome == Outcome.Won;

    public override long PlayedScore => Score;

    /// <summary>Clears the lines, then adds 3^L + S x L rounded to tens; the score is written on every move.</summary>
    public override void ReloadBoard()
    {
        base.ReloadBoard();
        Score += Scoring.LevelMove(clearData.x.Count + clearData.y.Count, ScoreOneBlock);
    }

    public override void Check()
    {
        base.Check();
        if (GoalReached)
        {
            DeclareWin();
        }
    }

    public void AddScore(int value) => Score += value;

    protected override void Awake()
    {
        base.Awake();
        this.Listen(EventType.CURRENT_SCORE, OnScoreSet);
    }

    // A score set while the game is on, not by a move of its own, holds in its rules too.
    private void OnScoreSet(EventType eventType, object? data) => RulesInPlay?.AdjustScore(Settings.CurrentScore);
}
