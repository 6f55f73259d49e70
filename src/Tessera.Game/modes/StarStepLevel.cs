/// <summary>A level won by collecting every ruby within a number of moves.</summary>
public class StarStepLevel : StarLevel, IStepLevel
{
    public int maxStep;

    int IStepLevel.MaxStep { get => maxStep; set => maxStep = value; }
}
