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

    protected override bool GoalReached => Score >= MaxScore;

    public override long PlayedScore => Score;

    /// <summary>Clears the lines, then adds 3^L + S x L rounded to tens; the score is written on every move.</summary>
    public override void ReloadBoard()
    {
        base.ReloadBoard();
        var lines = clearData.x.Count + clearData.y.Count;
        var power = (int)MathF.Pow(3f, lines);
        Score += Logic.Round(power + (ScoreOneBlock * lines));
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
}
