/// <summary>A level won by collecting every ruby within a number of moves.</summary>
public class StarStepLevel : StarLevel
{
    public int maxStep;
}
