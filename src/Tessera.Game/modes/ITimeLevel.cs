/// <summary>A level played against a number of seconds, whatever its goal.</summary>
public interface ITimeLevel
{
    int MaxTime { get; set; }
}
