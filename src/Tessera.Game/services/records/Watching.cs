using Tessera.Rules;

/// <summary>A game to watch again: its record, the level it names, and what the screen calls it.</summary>
public sealed record Watching(Tessera.Rules.GameRecord Record, LevelContent Level, string Title)
{
    /// <summary>The game in the bytes on the level it was played on, when they hold a record that re-plays; else null with the reason.</summary>
    public static Watching? Of(byte[] bytes, out string? refusal) => Of(bytes, null, out refusal);

    /// <summary>As <see cref="Of(byte[], out string?)"/>, where <paramref name="kept"/> tells which kind of game it was, kept here.</summary>
    public static Watching? Of(byte[] bytes, KeptGame? kept, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var read = RecordCodec.Read(bytes, out var record);
        if (read != RefusalReason.None)
        {
            refusal = Replayer.Describe(read);
            return null;
        }
        if (RecordLevels.Find(record!.Header, kept, out refusal) is not { } level)
        {
            return null;
        }
        var result = Replayer.Replay(record, level.Content);
        if (result.Refused)
        {
            refusal = result.Message;
            return null;
        }
        return new Watching(record, level.Content, level.Title);
    }

    public static string TitleOf(RecordHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        return header.Mode == GameMode.Endless ? "Endless" : "Level " + (header.LevelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
