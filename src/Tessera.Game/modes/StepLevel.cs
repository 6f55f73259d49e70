/// <summary>A move limit without a goal; no mode plays it.</summary>
public class StepLevel : Level
{
    public int maxStep;
}
