/// <summary>What wins a level made in the editor.</summary>
public enum LevelGoal
{
    Score,
    Rubies,
}
