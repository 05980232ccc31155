using System.Numerics;

namespace NightCrew.Engine.UI;

/// <summary>Text width estimate where no surface measures (headless layout): Latin 0.55 em, CJK 1 em.</summary>
public static class TextMetrics
{
    public static Vector2 Approximate(string text, float size)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes())
            w += IsWide(rune.Value) ? size : size * 0.55f;
        return new Vector2(w, size);
    }

    /// <summary>CJK ideographs, kana, hangul and full-width forms: each one may start a new line.</summary>
    public static bool IsWide(int codepoint) =>
        codepoint >= 0x2E80 && (codepoint <= 0x9FFF || (codepoint >= 0xAC00 && codepoint <= 0xD7AF)
                                || (codepoint >= 0xF900 && codepoint <= 0xFAFF) || (codepoint >= 0xFF00 && codepoint <= 0xFFEF)
                                || codepoint >= 0x20000);
}
