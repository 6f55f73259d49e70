/// <summary>A level won by reaching a score within a number of seconds.</summary>
public class ScoreTimeLevel : ScoreLevel
{
    public int maxTime;
}
