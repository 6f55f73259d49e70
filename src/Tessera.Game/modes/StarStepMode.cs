using Vantor;

/// <summary>A star level with a number of moves; a pending bonus removal holds back the loss of the last move.</summary>
public class StarStepMode : StarMode
{
    /// <summary>Moves left; the mode's base counts and checks them.</summary>
    public int Steps { get => Settings.CurrentSteps; set => Settings.CurrentSteps = value; }

    public void SpendStep() => Steps--;
}
