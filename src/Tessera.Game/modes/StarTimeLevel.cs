/// <summary>A level won by collecting every ruby within a number of seconds.</summary>
public class StarTimeLevel : StarLevel
{
    public int maxTime;
}
