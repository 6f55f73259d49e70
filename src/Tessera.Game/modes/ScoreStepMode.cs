using Vantor;

/// <summary>A score level with a number of moves: the move that uses the last one loses unless it reached the score.</summary>
public class ScoreStepMode : ScoreMode
{
    /// <summary>Moves left.</summary>
    public int Steps
    {
        get => Settings.CurrentSteps;
        set => Settings.CurrentSteps = value;
    }

    public override void Load()
    {
        base.Load();
        if (Steps == 0)
        {
            Steps = ((ScoreStepLevel)Level).maxStep;
        }
    }

    /// <summary>Counts the move first, so the move's check sees the moves left.</summary>
    public override void RemovePiece(PieceDrag pieceDrag)
    {
        Steps--;
        base.RemovePiece(pieceDrag);
    }

    public override void Check()
    {
        base.Check();
        if (GameManager.IsState(GameState.Playing) && Steps <= 0 && !HasPendingRemoval())
        {
            GameManager.Instance?.Lose();
        }
    }

    public void SpendStep() => Steps--;
}
