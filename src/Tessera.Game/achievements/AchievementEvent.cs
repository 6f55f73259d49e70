/// <summary>
/// What the game tells the achievements. The numbers are stored as bits of each achievement's event mask
/// (bit n for the value n), so they never change.
/// </summary>
public enum AchievementEvent
{
    /// <summary>A ruby collected from the board; the value is the number of rubies.</summary>
    COLLECT_GEM = 0,

    /// <summary>Lines cleared by one drop; the value is the number of rows and columns.</summary>
    CLEAR_LINE = 1,

    /// <summary>A level won; the value is 1.</summary>
    WIN_LEVEL = 2,

    /// <summary>The score of the endless game in progress; the value is what that game added to the total.</summary>
    ENDLESS_SCORE = 3,

    /// <summary>The endless total, never reset; the value is that total.</summary>
    ENDLESS_TOTAL = 4,
}
