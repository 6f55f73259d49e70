namespace qmu;

/// <summary>
/// The remote file's format: one key=value per line (CR LF or LF). A line is an entry when splitting it at every
/// "=" leaves exactly two non-empty pieces; anything else is skipped. Keys and values are taken as written.
/// A key on several lines takes its last value.
/// </summary>
public static class KeyValueText
{
    private static readonly string[] lineBreaks = ["\r\n", "\n"];

    public static Dictionary<string, string> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in text.Split(lineBreaks, StringSplitOptions.RemoveEmptyEntries))
        {
            var pieces = line.Split('=', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length == 2)
            {
                table[pieces[0]] = pieces[1];
            }
        }
        return table;
    }
}
