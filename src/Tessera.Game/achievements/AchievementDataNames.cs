/// <summary>
/// The type names written into "achievements.dat". Stored files rely on them: never change one. The map
/// and its pairs are the core library's, over the game's stored progress; the reader accepts exactly
/// these names and the two comparers of the game-data file.
/// </summary>
public static class AchievementDataNames
{
    public const string PersistentData = "Achievement+PersistentData";
    public const string SecuredDouble = GameDataNames.SecuredDouble;

    public const string Dictionary = "System.Collections.Generic.Dictionary`2[[" + StringType + "],[" + PersistentDataType + "]]";
    public const string KeyValuePair = "System.Collections.Generic.KeyValuePair`2[[" + StringType + "],[" + PersistentDataType + "]]";
    public const string KeyValuePairArray = KeyValuePair + "[]";
    public const string Comparer = GameDataNames.Comparer;
    public const string OrdinalComparer = GameDataNames.OrdinalComparer;

    private const string StringType = "System.String, " + GameDataNames.CoreLibrary;
    private const string PersistentDataType = PersistentData + ", " + GameDataNames.GameLibrary;
}
