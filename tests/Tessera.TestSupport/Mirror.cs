using System.Runtime.Serialization;

// Stand-ins with the stored shape of the game's types, for the original binary formatter only:
// it must never see the game's own classes. The binder gives them the names the file uses.
namespace Mirror;

[Serializable]
public sealed class Data
{
    public Dictionary<string, object?>? data;
}

[Serializable]
public sealed class IArray
{
    public Coordinates coordinates = new();
    public List<Square> data = [];
}

[Serializable]
public sealed class Coordinates
{
    public int x;
    public int y;
}

[Serializable]
public sealed class Square
{
    public int index;
    public int value;
    public Type type;
    public bool canDestroy;
    public bool cValue;

    public enum Type
    {
        None = 0,
        Ruby = 1,
    }
}

[Serializable]
public struct SecuredDouble
{
    public long key;
    public double masked;
}

/// <summary>Maps the mirror types to the file's type names and back; everything else keeps the formatter's own names.</summary>
public sealed class MirrorBinder : SerializationBinder
{
    private static readonly (System.Type Type, string Assembly, string Name)[] names =
    [
        (typeof(Data), GameDataNames.GameLibrary, GameDataNames.Data),
        (typeof(IArray), GameDataNames.BoardLibrary, GameDataNames.IArray),
        (typeof(Coordinates), GameDataNames.BoardLibrary, GameDataNames.Coordinates),
        (typeof(Square), GameDataNames.BoardLibrary, GameDataNames.Square),
        (typeof(Square.Type), GameDataNames.BoardLibrary, GameDataNames.SquareType),
        (typeof(Square[]), GameDataNames.BoardLibrary, GameDataNames.SquareArray),
        (typeof(List<Square>), GameDataNames.CoreLibrary, GameDataNames.SquareList),
        (typeof(SecuredDouble), GameDataNames.GameLibrary, GameDataNames.SecuredDouble),
    ];

    public override void BindToName(System.Type serializedType, out string? assemblyName, out string? typeName)
    {
        var match = Array.Find(names, entry => entry.Type == serializedType);
        assemblyName = match.Assembly;
        typeName = match.Name;
    }

    public override System.Type? BindToType(string assemblyName, string typeName) =>
        Array.Find(names, entry => entry.Name == typeName && entry.Assembly == assemblyName).Type;
}
