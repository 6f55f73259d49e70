using Tessera.Rules;

/// <summary>A game to watch again: its record, the level it names, and what the screen calls it.</summary>
public sealed record Watching(Tessera.Rules.GameRecord Record, LevelContent Level, string Title)
{
    public static string TitleOf(RecordHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        return header.Mode == GameMode.Endless ? "Endless" : "Level " + (header.LevelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
