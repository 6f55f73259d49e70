using System.Globalization;
using System.Text;

namespace Tessera.Leaderboard.Players;

/// <summary>
/// A name others see: letters, digits, spaces and "-_.'", at most the configured length in text elements,
/// no space at either end and never two in a row.
/// </summary>
public static class PlayerName
{
    /// <summary>Null when the name is acceptable, else why not.</summary>
    public static string? Problem(string? name, int maxLength)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "a name is required";
        }
        if (name.Length > maxLength * 4 || new StringInfo(name).LengthInTextElements > maxLength)
        {
            return $"a name has at most {maxLength} characters";
        }
        if (!name.IsNormalized(NormalizationForm.FormC))
        {
            return "a name must be in composed form (NFC)";
        }
        if (name[0] == ' ' || name[^1] == ' ' || name.Contains("  ", StringComparison.Ordinal))
        {
            return "a name has no space at either end and never two in a row";
        }
        foreach (var rune in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            var allowed = Rune.IsLetterOrDigit(rune) || rune.Value is ' ' or '-' or '_' or '.' or '\''
                || category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
            if (!allowed)
            {
                return "a name holds only letters, digits, spaces and - _ . '";
            }
        }
        return null;
    }
}
