using Tessera.Rules;

/// <summary>The rules' view of the running game's levels, with the configuration's line score.</summary>
public static class ShippedLevels
{
    public static LevelContent? For(RecordHeader header) =>
        LevelContents.For(header, LevelResource.Instance, GameConfig.Instance.ScoreOneBlock);
}
