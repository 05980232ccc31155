using System.Numerics;
using System.Text;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>Nine-way alignment of text in its rect.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One drawn run: text of one colour on one line, offset from the rect's top-left in pixels.</summary>
public readonly record struct TextRun(string Text, Vector2 Offset, Color? Color);

/// <summary>
/// Breaks spans into lines that fit a width: at spaces, before and after wide (CJK) characters,
/// and inside a word that alone is wider than the line. Explicit new lines always break.
/// </summary>
public sealed class TextLayout
{
    private readonly List<(char Ch, int Span)> _chars = new();
    private readonly List<(int Start, int End)> _lines = new();
    private readonly StringBuilder _sb = new();
    private readonly List<int> _spanStart = new();
    private List<TextSpan>? _spans;

    public List<TextRun> Runs { get; } = new();
    public int LineCount => _lines.Count;
    public Vector2 Extent { get; private set; }

    /// <summary>Lays out at <paramref name="px"/> pixels; returns false when it overflows the height (for best fit).</summary>
    public bool Build(List<TextSpan> spans, float px, float maxWidth, float maxHeight, bool wrap, float lineSpacing,
        TextAnchor anchor, Func<string, float, Vector2> measure)
    {
        Runs.Clear();
        _chars.Clear();
        _lines.Clear();
        _spanStart.Clear();
        _spans = spans;
        for (int s = 0; s < spans.Count; s++)
        {
            _spanStart.Add(_chars.Count);
            foreach (char ch in spans[s].Text) _chars.Add((ch, s));
        }

        float spaceW = measure(" ", px).X;
        if (spaceW <= 0) spaceW = px * 0.28f;
        BreakLines(px, maxWidth, wrap, spaceW, measure);

        float lineH = px * lineSpacing;
        float totalH = _lines.Count == 0 ? 0 : lineH * (_lines.Count - 1) + px;
        float y0 = anchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (maxHeight - totalH) * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => maxHeight - totalH,
            _ => 0f,
        };
        float widest = 0;
        for (int li = 0; li < _lines.Count; li++)
        {
            var (start, end) = _lines[li];
            while (end > start && _chars[end - 1].Ch == ' ') end--;
            int runStart = Runs.Count;
            float x = 0;
            int i = start;
            while (i < end)
            {
                int span = _chars[i].Span;
                int from = i;
                while (i < end && _chars[i].Span == span) i++;
                string text = Slice(from, i);
                float w = measure(text, px).X;
                Runs.Add(new TextRun(text, new Vector2(x, y0 + li * lineH), spans[span].Color));
                x += w;
            }
            widest = MathF.Max(widest, x);
            float shift = anchor switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (maxWidth - x) * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => maxWidth - x,
                _ => 0f,
            };
            if (shift != 0)
                for (int r = runStart; r < Runs.Count; r++)
                    Runs[r] = Runs[r] with { Offset = Runs[r].Offset + new Vector2(shift, 0) };
        }
        Extent = new Vector2(widest, totalH);
        _spans = null;
        return totalH <= maxHeight + 0.5f && (wrap || widest <= maxWidth + 0.5f);
    }

    private void BreakLines(float px, float maxWidth, bool wrap, float spaceW, Func<string, float, Vector2> measure)
    {
        int lineStart = 0;
        float lineW = 0;
        int i = 0;
        int n = _chars.Count;
        while (i < n)
        {
            char ch = _chars[i].Ch;
            if (ch == '\n')
            {
                _lines.Add((lineStart, i));
                i++;
                lineStart = i;
                lineW = 0;
                continue;
            }
            if (ch == ' ')
            {
                lineW += spaceW;
                i++;
                continue;
            }
            int wordEnd = i + 1;
            if (!TextMetrics.IsWide(ch))
                while (wordEnd < n && _chars[wordEnd].Ch is not (' ' or '\n') && !TextMetrics.IsWide(_chars[wordEnd].Ch)) wordEnd++;
            float wordW = Measure(i, wordEnd, px, measure);
            if (wrap && lineW > 0 && lineW + wordW > maxWidth)
            {
                _lines.Add((lineStart, i));
                lineStart = i;
                lineW = 0;
            }
            if (wrap && wordW > maxWidth && wordEnd - i > 1)
            {
                // A word wider than the line (a long name) is cut where it overflows.
                int cut = i + 1;
                while (cut < wordEnd && Measure(i, cut + 1, px, measure) <= maxWidth) cut++;
                _lines.Add((lineStart, cut));
                lineStart = cut;
                lineW = 0;
                i = cut;
                continue;
            }
            lineW += wordW;
            i = wordEnd;
        }
        if (lineStart < n || _lines.Count == 0 || (n > 0 && _chars[n - 1].Ch == '\n')) _lines.Add((lineStart, n));
    }

    private float Measure(int start, int end, float px, Func<string, float, Vector2> measure) =>
        measure(Slice(start, end), px).X;

    /// <summary>The characters start..end as a string; a whole span reuses its own string, so
    /// re-laying out a one-word label (a timer, a counter) allocates nothing.</summary>
    private string Slice(int start, int end)
    {
        if (start < end && _spans != null)
        {
            int span = _chars[start].Span;
            string whole = _spans[span].Text;
            if (_spanStart[span] == start && end - start == whole.Length) return whole;
        }
        _sb.Clear();
        for (int k = start; k < end; k++) _sb.Append(_chars[k].Ch);
        return _sb.ToString();
    }
}
