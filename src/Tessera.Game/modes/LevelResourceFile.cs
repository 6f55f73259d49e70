using System.Text.Json;

/// <summary>The JSON form of the asset "LevelResource", as written; <see cref="LevelResourceReader"/> checks and maps it.</summary>
internal sealed class LevelResourceFile
{
    public List<AvatarEntry>? Avatars { get; init; }

    public AvatarEntry? DiamondAvatar { get; init; }

    public List<ShapeEntry>? PieceDatas { get; init; }

    public LevelEntry? LevelEnless { get; init; }

    public List<LevelEntry>? Levels { get; init; }

    internal sealed class AvatarEntry
    {
        public string? Id { get; init; }

        /// <summary>A colour name or "#RRGGBB" / "#RRGGBBAA".</summary>
        public string? ColorStar { get; init; }

        /// <summary>A look name of the sprite library.</summary>
        public string? Sprite { get; init; }

        public string? Effect { get; init; }
    }

    internal sealed class ShapeEntry
    {
        public string? Id { get; init; }

        /// <summary>The short name the levels list the shape by.</summary>
        public string? Name { get; init; }

        public string? Size { get; init; }

        /// <summary>Rows of '#' and '.', top row first.</summary>
        public List<string>? Squares { get; init; }
    }

    internal sealed class LevelEntry
    {
        public string? Id { get; init; }

        public string? Type { get; init; }

        /// <summary>The name a player gave the level; the game's own levels have none.</summary>
        public string? Name { get; init; }

        public int? MaxScore { get; init; }

        public int? MaxStep { get; init; }

        public int? MaxTime { get; init; }

        /// <summary>Shape names, in the order the chooser reads them.</summary>
        public List<string>? PieceDatas { get; init; }

        /// <summary>Rows of cell characters (see <see cref="GridText"/>), or a stored grid: {"coordinates": {"x", "y"}, "data": [{"index", "value", "type"}]}.</summary>
        public JsonElement? Board { get; init; }

        /// <summary>Rows over the board: '.' a block of any look, '1' to '9' the block of that look of "avatars".</summary>
        public List<string>? Looks { get; init; }
    }

    internal sealed class StoredGrid
    {
        public StoredCoordinates? Coordinates { get; init; }

        public List<StoredSquare>? Data { get; init; }
    }

    internal sealed class StoredCoordinates
    {
        public int X { get; init; }

        public int Y { get; init; }
    }

    internal sealed class StoredSquare
    {
        public int Index { get; init; }

        public int Value { get; init; }

        public int Type { get; init; }
    }
}
