/// <summary>A level won by reaching a score within a number of seconds.</summary>
public class ScoreTimeLevel : ScoreLevel, ITimeLevel
{
    public int maxTime;

    int ITimeLevel.MaxTime { get => maxTime; set => maxTime = value; }
}
