using System.Numerics;
using System.Text;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using Raylib_cs;

namespace NightCrew.Desktop.Text;

/// <summary>
/// Glyph atlases for the window. Code points are gathered as text is drawn: a code point not seen
/// before triggers one atlas rebuild (at most one per frame, so a screen full of new text costs a
/// rebuild or two, never one per frame). Each code point is drawn by the first font that has it:
/// the Latin font, then the CJK font, then Raylib's built-in font; one warning names what is missing.
/// A rebuild remakes only the atlas of a font that gains glyphs, reading that font file again (see <see cref="FontFace"/>).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private enum Slot : byte { None, Latin, Cjk, Builtin }

    private readonly Log _log;
    private readonly int _atlasSize;
    private readonly FontFace?[] _faces = new FontFace?[4];
    private readonly HashSet<int> _requested = new();
    private readonly Dictionary<int, (Slot Slot, int Glyph)> _map = new();
    private int[] _codepoints = new int[256];
    private long _frame;
    private long _rebuiltAtFrame = -1;
    private bool _pending;

    public FontLibrary(FontSettings settings, Log log) : this(new FontPreload(settings, log), log)
    {
    }

    /// <summary>A library from fonts read (and their first atlas rasterised) ahead, on any thread.</summary>
    public FontLibrary(FontPreload preload, Log log)
    {
        _log = log;
        _atlasSize = preload.AtlasSize;
        _faces[(int)Slot.Latin] = preload.Latin;
        _faces[(int)Slot.Cjk] = preload.Cjk;
        foreach (int c in FontPreload.FirstCodepoints) _requested.Add(c);
        Rebuild();
    }

    /// <summary>A font is a few megabytes (a CJK collection some tens); a file past this is not read.</summary>
    public const int MaxFontBytes = 64 * 1024 * 1024;

    /// <summary>How many times the atlases were built (the first build included).</summary>
    public int BuildCount { get; private set; }

    public int GlyphCount => _map.Count;

    /// <summary>How many atlases each font has had made so far, Latin then CJK.</summary>
    internal (int Latin, int Cjk) AtlasBuilds => (_faces[(int)Slot.Latin]?.Builds ?? 0, _faces[(int)Slot.Cjk]?.Builds ?? 0);

    public string? LatinPath => _faces[(int)Slot.Latin]?.Path;
    public string? CjkPath => _faces[(int)Slot.Cjk]?.Path;

    /// <summary>True when some font draws this code point.</summary>
    public bool Covers(int codepoint) => _map.TryGetValue(codepoint, out var e) && e.Slot != Slot.None;

    public void BeginFrame()
    {
        _frame++;
        if (_pending && _rebuiltAtFrame < _frame) Rebuild();
    }

    public unsafe void Draw(string text, Vector2 position, float size, Raylib_cs.Color color)
    {
        int n = Decode(text);
        if (n == 0) return;
        float x = position.X;
        fixed (int* cps = _codepoints)
        {
            int i = 0;
            while (i < n)
            {
                int start = i;
                i = RunEnd(start, n, out var slot);
                var face = FaceOf(slot);
                if (face != null)
                {
                    Raylib.DrawTextCodepoints(face.Font, cps + start, i - start, new Vector2(x, position.Y), size, 0f, color);
                    ShareWithShapes(face);
                }
                x += Advance(face, start, i, size);
            }
        }
    }

    /// <summary>
    /// <paramref name="text"/> at each of <paramref name="positions"/> in one colour, grouped by font: every
    /// copy's runs of one font before those of the next, so an outline of mixed Latin and Chinese takes
    /// one draw call per atlas instead of one per run and copy (equal colours blend the same in any order).
    /// </summary>
    public unsafe void DrawCopies(string text, ReadOnlySpan<Vector2> positions, float size, Raylib_cs.Color color)
    {
        int n = Decode(text);
        if (n == 0 || positions.IsEmpty) return;
        fixed (int* cps = _codepoints)
        {
            FontFace? last = null;
            for (var pass = Slot.Latin; pass <= Slot.Builtin; pass++)
            {
                var face = _faces[(int)pass];
                if (face == null) continue;
                float x = 0f;
                int i = 0;
                while (i < n)
                {
                    int start = i;
                    i = RunEnd(start, n, out var slot);
                    if (slot == pass)
                    {
                        foreach (var p in positions)
                            Raylib.DrawTextCodepoints(face.Font, cps + start, i - start, new Vector2(p.X + x, p.Y), size, 0f, color);
                        last = face;
                    }
                    x += Advance(FaceOf(slot), start, i, size);
                }
            }
            if (last != null) ShareWithShapes(last);
        }
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels high.</summary>
    public float Measure(string text, float size)
    {
        int n = Decode(text);
        float w = 0;
        int i = 0;
        while (i < n)
        {
            int start = i;
            i = RunEnd(start, n, out var slot);
            w += Advance(FaceOf(slot), start, i, size);
        }
        return w;
    }

    private unsafe float RunWidth(FontFace face, int start, int end, float size)
    {
        float scale = size / face.Font.BaseSize;
        float w = 0;
        for (int i = start; i < end; i++)
        {
            int g = _map[_codepoints[i]].Glyph;
            int adv = face.Font.Glyphs[g].AdvanceX;
            w += (adv != 0 ? adv : face.Font.Recs[g].Width) * scale;
        }
        return w;
    }

    private Slot SlotOf(int cp) => _map.TryGetValue(cp, out var e) ? e.Slot : Slot.None;

    // End of the run of decoded codepoints from start that one font slot draws.
    private int RunEnd(int start, int n, out Slot slot)
    {
        slot = SlotOf(_codepoints[start]);
        int i = start + 1;
        while (i < n && SlotOf(_codepoints[i]) == slot) i++;
        return i;
    }

    private FontFace? FaceOf(Slot slot) => slot == Slot.None ? null : _faces[(int)slot];

    // A run no font covers still takes room, half the size per glyph, so the text around it keeps its place.
    private float Advance(FontFace? face, int start, int end, float size) =>
        face == null ? size * 0.5f * (end - start) : RunWidth(face, start, end, size);

    // Decodes into the shared code point buffer; a code point never seen asks for a rebuild,
    // done at once unless this frame already rebuilt (then at the next frame's start).
    private int Decode(string text)
    {
        if (_codepoints.Length < text.Length) _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        int n = 0;
        bool fresh = false;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            i += Math.Max(1, used);
            int cp = rune.Value;
            if (cp == '\n' || cp == '\r') continue;
            _codepoints[n++] = cp;
            if (!_map.ContainsKey(cp) && _requested.Add(cp)) fresh = true;
        }
        if (fresh)
        {
            if (_rebuiltAtFrame < _frame) Rebuild();
            else _pending = true;
        }
        return n;
    }

    // What Raylib draws shapes with before any atlas lends them its white block (its own font's white texel).
    private static (Texture2D Texture, Rectangle Source)? s_plainShapes;

    /// <summary>
    /// Shapes drawn after a run of text take their white from that run's atlas (each atlas keeps a white
    /// block), so text and shapes share draw calls instead of starting one at every change of texture.
    /// </summary>
    private static void ShareWithShapes(FontFace face)
    {
        if (face.White is { } white) Raylib.SetShapesTexture(face.Font.Texture, white);
        else RestorePlainShapes();
    }

    /// <summary>Points shapes back at Raylib's own white texel (before an atlas they use is unloaded).</summary>
    public static void RestorePlainShapes()
    {
        if (s_plainShapes is { } plain) Raylib.SetShapesTexture(plain.Texture, plain.Source);
    }

    private unsafe void Rebuild()
    {
        // The batch may still reference the old atlases' textures, and shapes may take their white from one.
        Rlgl.DrawRenderBatchActive();
        s_plainShapes ??= (Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle());
        RestorePlainShapes();
        _pending = false;
        _rebuiltAtFrame = _frame;
        BuildCount++;
        var all = _requested.ToArray();
        Array.Sort(all);
        _map.Clear();

        var left = new List<int>(all);
        foreach (var slot in new[] { Slot.Latin, Slot.Cjk })
        {
            var face = _faces[(int)slot];
            if (face == null || left.Count == 0) continue;
            face.Load(left.ToArray(), _atlasSize, _log);
            if (!face.Loaded) continue;
            var rest = new List<int>();
            for (int g = 0; g < face.Font.GlyphCount; g++)
            {
                var glyph = face.Font.Glyphs[g];
                bool has = face.Has(glyph.Value) && (glyph.AdvanceX > 0 || glyph.Image.Width > 0);
                if (has) _map.TryAdd(glyph.Value, (slot, g));
            }
            foreach (int cp in left) if (!_map.ContainsKey(cp)) rest.Add(cp);
            left = rest;
        }

        var builtin = _faces[(int)Slot.Builtin] ??= FontFace.Builtin();
        foreach (int cp in left)
        {
            int g = Raylib.GetGlyphIndex(builtin.Font, cp);
            if (g >= 0 && g < builtin.Font.GlyphCount && builtin.Font.Glyphs[g].Value == cp) _map[cp] = (Slot.Builtin, g);
            else
            {
                _map[cp] = (Slot.None, 0);
                _log.WarningOnce("font:missing", $"No font has a glyph for U+{cp:X4} ('{char.ConvertFromUtf32(cp)}'); it is left blank. Install fonts-droid-fallback or pass --cjk-font FILE.");
            }
        }
        _log.Debug($"Font atlases rebuilt ({BuildCount}): {_map.Count} code points");
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        RestorePlainShapes();
        foreach (var f in _faces) f?.Dispose();
    }
}
