using Vantor;

/// <summary>A star level with a number of moves; a pending bonus removal holds back the loss of the last move.</summary>
public class StarStepMode : StarMode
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
            Steps = ((StarStepLevel)Level).maxStep;
        }
    }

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
