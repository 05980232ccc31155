using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>
/// A UI text: <see cref="FontSize"/> in canvas units, colour, nine-way alignment, word wrapping,
/// best fit (shrinks from <see cref="FontSize"/> down to <see cref="MinFontSize"/> until it fits),
/// the colour mark-up of <see cref="RichTextParser"/> (turn <see cref="RichText"/> off for text that
/// must show literally, or escape player text with <see cref="UI.RichText.Escape"/>), an optional
/// shadow and outline for readability over busy art. The layout is cached and rebuilt only when the
/// text, size, rect or options change, so steady frames allocate nothing.
/// </summary>
public sealed class Text : Graphic, ITextTarget
{
    private static readonly Vector2[] s_outlineDirs = { new(-1, -1), new(1, -1), new(-1, 1), new(1, 1), new(0, -1.3f), new(0, 1.3f), new(-1.3f, 0), new(1.3f, 0) };

    private readonly List<TextSpan> _spans = new();
    private readonly TextLayout _layout = new();
    private string _text = "";
    private bool _dirty = true;
    private (float Px, float W, float H, IDrawSurface? Surface, int Metrics) _key;
    private Func<string, float, Vector2>? _measure;
    private IDrawSurface? _measureSurface;

    public Text() => RaycastTarget = false;

    /// <summary>The string shown (mark-up included); also reachable as <see cref="ITextTarget.Text"/>.</summary>
    public string Value
    {
        get => _text;
        set { value ??= ""; if (value != _text) { _text = value; _dirty = true; } }
    }

    string ITextTarget.Text { get => Value; set => Value = value; }

    public float FontSize { get => _fontSize; set { if (value != _fontSize && float.IsFinite(value)) { _fontSize = MathF.Max(1f, value); _dirty = true; } } }
    private float _fontSize = UiTheme.FontBody;

    public TextAnchor Alignment { get => _alignment; set { if (value != _alignment) { _alignment = value; _dirty = true; } } }
    private TextAnchor _alignment = TextAnchor.MiddleCenter;

    public bool Wrap { get => _wrap; set { if (value != _wrap) { _wrap = value; _dirty = true; } } }
    private bool _wrap = true;

    public bool BestFit { get => _bestFit; set { if (value != _bestFit) { _bestFit = value; _dirty = true; } } }
    private bool _bestFit;

    public float MinFontSize { get => _minFont; set { if (value != _minFont) { _minFont = MathF.Max(1f, value); _dirty = true; } } }
    private float _minFont = 14f;

    public bool RichText { get => _rich; set { if (value != _rich) { _rich = value; _dirty = true; } } }
    private bool _rich = true;

    public float LineSpacing { get => _lineSpacing; set { if (value != _lineSpacing) { _lineSpacing = value; _dirty = true; } } }
    private float _lineSpacing = 1.12f;

    public Color ShadowColor { get; set; } = UiTheme.TextShadow;
    /// <summary>Shadow offset in canvas units; zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color OutlineColor { get; set; } = UiTheme.PanelRim;
    /// <summary>Outline thickness in canvas units; zero draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Pixel size chosen by the last layout (best fit may shrink it).</summary>
    public float LaidOutPixelSize { get; private set; }

    /// <summary>Runs of the last layout, offsets from the rect's top-left in pixels.</summary>
    public IReadOnlyList<TextRun> Runs => _layout.Runs;

    public int LineCount => _layout.LineCount;

    /// <summary>Text as the player reads it (mark-up removed).</summary>
    public string VisibleText => _rich ? RichTextParser.Strip(_text) : _text;

    public override void Draw(UiDraw d, float alpha)
    {
        if (_text.Length == 0) return;
        float unit = d.ToPixels(1f);
        EnsureLayout(d.Surface, unit);
        var origin = d.ToScreen(Vector2.Zero);
        float px = LaidOutPixelSize;
        var baseColor = Effective(Color, alpha);
        var s = d.Surface;
        var runs = _layout.Runs;
        if (OutlineWidth > 0)
        {
            var oc = Effective(OutlineColor, alpha);
            float o = OutlineWidth * unit;
            Span<Vector2> at = stackalloc Vector2[s_outlineDirs.Length];
            for (int i = 0; i < runs.Count; i++)
            {
                for (int k = 0; k < at.Length; k++) at[k] = origin + runs[i].Offset + s_outlineDirs[k] * o;
                s.TextCopies(runs[i].Text, at, px, oc);
            }
        }
        if (ShadowOffset != Vector2.Zero)
        {
            var sc = Effective(ShadowColor, alpha);
            var off = ShadowOffset * unit;
            for (int i = 0; i < runs.Count; i++) s.Text(runs[i].Text, origin + runs[i].Offset + off, px, sc);
        }
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var c = r.Color is { } mc ? Effective(mc with { A = mc.A * Color.A }, alpha) : baseColor;
            s.Text(r.Text, origin + r.Offset, px, c);
        }
    }

    /// <summary>Lays the text out for a surface (or the headless metrics) at the rect's current size.</summary>
    public void EnsureLayout(IDrawSurface? surface, float pixelsPerUnit)
    {
        var size = RectTransform.Size * pixelsPerUnit;
        float px = _fontSize * pixelsPerUnit;
        var key = (px, size.X, size.Y, surface, surface?.MetricsVersion ?? 0);
        if (!_dirty && key == _key) return;
        _key = key;
        _dirty = false;
        if (_measure == null || _measureSurface != surface)
        {
            _measureSurface = surface;
            _measure = surface != null ? surface.MeasureText : TextMetrics.Approximate;
        }
        if (_rich) RichTextParser.Parse(_text, _spans);
        else { _spans.Clear(); if (_text.Length > 0) _spans.Add(new TextSpan(_text, null)); }

        float minPx = MathF.Min(px, _minFont * pixelsPerUnit);
        bool fits = _layout.Build(_spans, px, size.X, size.Y, _wrap, _lineSpacing, _alignment, _measure);
        if (_bestFit && !fits)
        {
            // Shrink by 6% steps; stop at the minimum even if it still overflows.
            while (!fits && px > minPx)
            {
                px = MathF.Max(minPx, px * 0.94f);
                fits = _layout.Build(_spans, px, size.X, size.Y, _wrap, _lineSpacing, _alignment, _measure);
            }
        }
        LaidOutPixelSize = px;
    }

    /// <summary>Width and height the text needs on one line at its font size, in canvas units.</summary>
    public Vector2 PreferredSize()
    {
        var ui = Context.GetModule<UiModule>();
        var plain = _rich ? RichTextParser.Strip(_text) : _text;
        return ui.MeasureText(plain, _fontSize);
    }
}
