using System.Globalization;
using System.Text;

/// <summary>
/// The player's name as the shared board takes it: letters, digits, marks, spaces and "-_.'" only, in
/// composed form, single spaces, nothing at either end. A name with none of those goes as "Player".
/// </summary>
public static class OnlineName
{
    public const string FALLBACK = "Player";

    public static string Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var kept = new StringBuilder();
        foreach (var rune in name.Normalize(NormalizationForm.FormC).EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            var allowed = Rune.IsLetterOrDigit(rune) || rune.Value is '-' or '_' or '.' or '\''
                || category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            if (allowed)
            {
                kept.Append(rune.ToString());
            }
            else if (Rune.IsWhiteSpace(rune) && kept.Length > 0 && kept[^1] != ' ')
            {
                kept.Append(' ');
            }
        }
        var text = kept.ToString().Trim();
        return text.Length > 0 ? text : FALLBACK;
    }
}
