/// <summary>
/// The type and assembly names written into "DataGame". Stored files rely on them: never change one,
/// whatever the classes are called or wherever they move in the code. The game's own classes are
/// named as they are declared (global namespace, nested classes joined with '+') in two libraries,
/// "Tessera.Board" (the board records) and "Tessera.Game" (the store and the masked score), at a
/// fixed version 1.0.0.0; the collections are the core library's, named as the original formatter
/// names them. The reader accepts exactly these names, so they are also its allow-list. A square's
/// type is written as its 32-bit value; "Square+Type" is the enumeration record the original
/// formatter writes in its place, read as well.
/// </summary>
public static class GameDataNames
{
    public const string BoardLibrary = "Tessera.Board, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string GameLibrary = "Tessera.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string Data = "IPlayerPrefs+Data";
    public const string IArray = "IArray";
    public const string Coordinates = "Coordinates";
    public const string Square = "Square";
    public const string SquareType = "Square+Type";
    public const string SquareArray = "Square[]";
    public const string SecuredDouble = "SecuredDouble";

    public const string Dictionary = "System.Collections.Generic.Dictionary`2[[" + StringType + "],[" + ObjectType + "]]";
    public const string Comparer = "System.Collections.Generic.GenericEqualityComparer`1[[" + StringType + "]]";

    // A dictionary made with the ordinal string comparer, which compares keys exactly as the default one does.
    public const string OrdinalComparer = "System.OrdinalComparer";
    public const string KeyValuePair = "System.Collections.Generic.KeyValuePair`2[[" + StringType + "],[" + ObjectType + "]]";
    public const string KeyValuePairArray = KeyValuePair + "[]";
    public const string StringList = "System.Collections.Generic.List`1[[" + StringType + "]]";
    public const string SquareList = "System.Collections.Generic.List`1[[" + Square + ", " + BoardLibrary + "]]";
    public const string StringArray = "System.String[]";
    public const string ByteArray = "System.Byte[]";

    private const string StringType = "System.String, " + CoreLibrary;
    private const string ObjectType = "System.Object, " + CoreLibrary;
}
