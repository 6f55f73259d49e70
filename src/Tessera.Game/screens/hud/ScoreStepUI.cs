/// <summary>The score panel of a level with a move limit; the moves are counted by a <see cref="StepUI"/>.</summary>
public class ScoreStepUI : ScoreUI
{
    public ScoreStepMode? ScoreStepMode => subGame as ScoreStepMode;
}
