/// <summary>
/// The name the statistics and the kept games give the game on the play screen: a day's game and a
/// player's own level each count apart from the game's levels.
/// </summary>
public static class PlayedMode
{
    public static string Of(LevelResource.GameMode mode) => mode switch
    {
        LevelResource.GameMode.Enless => StatisticsTable.ENDLESS,
        LevelResource.GameMode.Daily => StatisticsTable.DAILY,
        _ when OwnLevelPlay.Playing is not null => StatisticsTable.OWN,
        _ => StatisticsTable.LEVEL,
    };
}
