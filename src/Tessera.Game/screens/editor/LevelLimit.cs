/// <summary>What ends a level made in the editor before its goal is met.</summary>
public enum LevelLimit
{
    None,
    Moves,
    Seconds,
}
