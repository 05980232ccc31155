using System.Globalization;
using System.Text;

namespace NightCrew.Game.Screens;

/// <summary>
/// What a typed player name becomes before it is saved: trimmed, control and formatting characters
/// removed, capped at <see cref="MaxLength"/> characters as the player sees them (a character made of
/// several code units is kept whole). Blank results are refused, so the old name stays. Mark-up is
/// kept as typed; screens show the name literally.
/// </summary>
public static class PlayerNameRules
{
    public const int MaxLength = 16;

    /// <summary>The name to save, or null when nothing usable remains.</summary>
    public static string? Clean(string? typed)
    {
        if (typed == null) return null;
        var sb = new StringBuilder(typed.Length);
        foreach (var rune in typed.EnumerateRunes())
        {
            // Joiners stay: they hold emoji sequences and some scripts together.
            if (rune.Value is 0x200C or 0x200D) { sb.Append(rune.ToString()); continue; }
            var cat = Rune.GetUnicodeCategory(rune);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) continue;
            sb.Append(rune.ToString());
        }
        string s = sb.ToString().Trim();
        if (s.Length == 0) return null;
        var e = StringInfo.GetTextElementEnumerator(s);
        int count = 0, end = 0;
        while (e.MoveNext())
        {
            if (++count > MaxLength) break;
            end = e.ElementIndex + ((string)e.Current).Length;
        }
        s = s[..end].TrimEnd();
        return s.Length == 0 ? null : s;
    }
}
