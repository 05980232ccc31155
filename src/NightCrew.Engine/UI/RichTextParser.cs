using System.Text;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>A piece of text with the colour the mark-up gave it (null: the text's own colour).</summary>
public readonly record struct TextSpan(string Text, Color? Color);

/// <summary>
/// The colour mark-up of texts: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or a colour
/// name (quotes allowed), closed by <c>&lt;/color&gt;</c>, nesting; <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> pairs are
/// accepted and ignored; the escapes of <see cref="RichText.Escape"/> ("&amp;lt;", "&amp;amp;") decode to
/// the characters they stand for, so escaped player text shows as typed. Anything else that looks
/// like a tag is shown as typed, and an unclosed colour simply runs to the end.
/// </summary>
public static class RichTextParser
{
    [ThreadStatic] private static List<Color>? s_stack;
    [ThreadStatic] private static StringBuilder? s_sb;

    public static void Parse(string text, List<TextSpan> spans)
    {
        spans.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Plain text (a timer, a counter) is its own single span: nothing to build.
        if (text.AsSpan().IndexOfAny('<', '&') < 0)
        {
            spans.Add(new TextSpan(text, null));
            return;
        }
        // Reused between calls: texts are re-parsed whenever they change, during play.
        var stack = s_stack ??= new List<Color>();
        var sb = s_sb ??= new StringBuilder();
        stack.Clear();
        sb.Clear();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '&' && RichText.TryDecodeEntity(text, i, out char decoded, out int length))
            {
                sb.Append(decoded);
                i += length;
                continue;
            }
            if (ch != '<') { sb.Append(ch); i++; continue; }
            int close = text.IndexOf('>', i + 1);
            if (close < 0) { sb.Append(ch); i++; continue; }
            var tag = text.AsSpan(i + 1, close - i - 1);
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                var value = tag[6..].Trim().Trim('"').Trim('\'');
                if (Color.TryParse(value.ToString(), out var c))
                {
                    Flush(sb, stack, spans);
                    stack.Add(c);
                    i = close + 1;
                    continue;
                }
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                Flush(sb, stack, spans);
                if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                i = close + 1;
                continue;
            }
            else if (IsIgnoredStyle(tag))
            {
                i = close + 1;
                continue;
            }
            sb.Append(ch);
            i++;
        }
        Flush(sb, stack, spans);
    }

    /// <summary>The text without mark-up (what a player reads).</summary>
    public static string Strip(string text)
    {
        var spans = new List<TextSpan>();
        Parse(text, spans);
        return string.Concat(spans.Select(s => s.Text));
    }

    private static bool IsIgnoredStyle(ReadOnlySpan<char> tag) =>
        tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
        || tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase);

    private static void Flush(StringBuilder sb, List<Color> stack, List<TextSpan> spans)
    {
        if (sb.Length == 0) return;
        spans.Add(new TextSpan(sb.ToString(), stack.Count > 0 ? stack[^1] : null));
        sb.Clear();
    }
}
