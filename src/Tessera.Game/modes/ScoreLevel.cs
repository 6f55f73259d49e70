/// <summary>A level won by reaching a score.</summary>
public class ScoreLevel : Level
{
    public int maxScore;
}
