using Tessera.Rules;

/// <summary>A game to watch again: its record, the level it names, and what the screen calls it.</summary>
public sealed record Watching(Tessera.Rules.GameRecord Record, LevelContent Level, string Title)
{
    /// <summary>The game in the bytes on the game's own levels, when they hold a record that re-plays; else null with the reason.</summary>
    public static Watching? Of(byte[] bytes, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var read = RecordCodec.Read(bytes, out var record);
        if (read != RefusalReason.None)
        {
            refusal = Replayer.Describe(read);
            return null;
        }
        if (ShippedLevels.For(record!.Header) is not { } level)
        {
            refusal = "the game has no level " + (record.Header.LevelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return null;
        }
        var result = Replayer.Replay(record, level);
        if (result.Refused)
        {
            refusal = result.Message;
            return null;
        }
        refusal = null;
        return new Watching(record, level, TitleOf(record.Header));
    }

    public static string TitleOf(RecordHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        return header.Mode == GameMode.Endless ? "Endless" : "Level " + (header.LevelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
