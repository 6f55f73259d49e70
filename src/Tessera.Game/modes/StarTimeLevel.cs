/// <summary>A level won by collecting every ruby within a number of seconds.</summary>
public class StarTimeLevel : StarLevel, ITimeLevel
{
    public int maxTime;

    int ITimeLevel.MaxTime { get => maxTime; set => maxTime = value; }
}
