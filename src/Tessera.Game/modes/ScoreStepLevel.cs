/// <summary>A level won by reaching a score within a number of moves.</summary>
public class ScoreStepLevel : ScoreLevel, IStepLevel
{
    public int maxStep;

    int IStepLevel.MaxStep { get => maxStep; set => maxStep = value; }
}
