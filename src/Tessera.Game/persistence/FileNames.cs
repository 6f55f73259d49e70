using System.Text;

/// <summary>
/// A name a player typed, as one part of a file name: letters and digits in lower case, every other run of
/// characters one dash, so no separator, dot, control character or reserved character gets through, and
/// never longer than <see cref="MAX_LENGTH"/>.
/// </summary>
public static class FileNames
{
    public const int MAX_LENGTH = 40;

    /// <summary>The name made safe, or <paramref name="fallback"/> when nothing of it is left.</summary>
    public static string Safe(string name, string fallback)
    {
        ArgumentNullException.ThrowIfNull(name);
        var safe = new StringBuilder(MAX_LENGTH);
        foreach (var c in name)
        {
            if (safe.Length == MAX_LENGTH)
            {
                break;
            }
            if (char.IsLetterOrDigit(c))
            {
                safe.Append(char.ToLowerInvariant(c));
            }
            else if (safe.Length > 0 && safe[^1] != '-')
            {
                safe.Append('-');
            }
        }
        var trimmed = safe.ToString().TrimEnd('-');
        return trimmed.Length == 0 ? fallback : trimmed;
    }
}
