/// <summary>A level played against a number of moves, whatever its goal.</summary>
public interface IStepLevel
{
    int MaxStep { get; set; }
}
