/// <summary>A level won by reaching a score within a number of moves.</summary>
public class ScoreStepLevel : ScoreLevel
{
    public int maxStep;
}
