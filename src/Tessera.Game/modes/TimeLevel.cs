/// <summary>A time limit without a goal; no mode plays it.</summary>
public class TimeLevel : Level
{
    public int maxTime;
}
