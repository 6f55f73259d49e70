using Vantor;

/// <summary>A score level with a number of moves: the move that uses the last one loses unless it reached the score.</summary>
public class ScoreStepMode : ScoreMode
{
    /// <summary>Moves left; the mode's base counts and checks them.</summary>
    public int Steps { get => Settings.CurrentSteps; set => Settings.CurrentSteps = value; }

    public void SpendStep() => Steps--;
}
