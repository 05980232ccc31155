using System.Text;

namespace NightCrew.Engine.UI;

/// <summary>
/// Escaping for the colour mark-up of texts ("&lt;color=red&gt;...&lt;/color&gt;"). Text typed by the
/// player goes through <see cref="Escape"/> before it is placed inside mark-up, so a name such as
/// "&lt;b&gt;Bob" shows as typed. The convention: "&amp;lt;" stands for "&lt;" and "&amp;amp;" for
/// "&amp;". A mark-up parser calls <see cref="TryDecodeEntity"/> at every "&amp;" to honour it; any
/// other "&amp;" is literal.
/// </summary>
public static class RichText
{
    public const string LessThan = "&lt;";
    public const string Ampersand = "&amp;";

    /// <summary>The text with "&amp;" and "&lt;" replaced so no tag can start inside it.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOfAny(Special) < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (c == '<') sb.Append(LessThan);
            else if (c == '&') sb.Append(Ampersand);
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// At <paramref name="index"/> (a "&amp;" in <paramref name="markup"/>): whether an escape starts
    /// there, the character it stands for, and how many characters it spans.
    /// </summary>
    public static bool TryDecodeEntity(string markup, int index, out char decoded, out int length)
    {
        if (string.CompareOrdinal(markup, index, LessThan, 0, LessThan.Length) == 0)
        {
            decoded = '<';
            length = LessThan.Length;
            return true;
        }
        if (string.CompareOrdinal(markup, index, Ampersand, 0, Ampersand.Length) == 0)
        {
            decoded = '&';
            length = Ampersand.Length;
            return true;
        }
        decoded = '\0';
        length = 0;
        return false;
    }

    /// <summary>Undoes <see cref="Escape"/>: what the player sees once the mark-up is parsed.</summary>
    public static string Unescape(string? markup)
    {
        if (string.IsNullOrEmpty(markup)) return "";
        if (markup.IndexOf('&') < 0) return markup;
        var sb = new StringBuilder(markup.Length);
        for (int i = 0; i < markup.Length; i++)
        {
            if (markup[i] == '&' && TryDecodeEntity(markup, i, out char c, out int len))
            {
                sb.Append(c);
                i += len - 1;
            }
            else sb.Append(markup[i]);
        }
        return sb.ToString();
    }

    private static readonly char[] Special = { '<', '&' };
}
