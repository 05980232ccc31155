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
/// Font files are read once and kept in memory for rebuilds.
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

    public FontLibrary(FontSettings settings, Log log)
    {
        _log = log;
        _atlasSize = Math.Clamp(settings.AtlasSize, 16, 160);
        var (_, _, missing) = settings.Resolve();
        foreach (var m in missing) log.Warning($"Font file '{m}' not found; using the search list instead.");
        // A file that fails its checks is skipped for the next one on the list.
        _faces[(int)Slot.Latin] = FirstReadable(settings.Candidates(settings.LatinFont, settings.LatinSearch), log);
        _faces[(int)Slot.Cjk] = FirstReadable(settings.Candidates(settings.CjkFont, settings.CjkSearch), log);
        string? latin = _faces[(int)Slot.Latin]?.Path, cjk = _faces[(int)Slot.Cjk]?.Path;
        if (_faces[(int)Slot.Latin] == null)
            log.Warning("No Latin font found (searched " + string.Join(", ", settings.LatinSearch) + "); using Raylib's built-in font.");
        if (_faces[(int)Slot.Cjk] == null)
            log.Warning("No CJK font found (searched " + string.Join(", ", settings.CjkSearch) + "); Chinese text will be missing. Install fonts-droid-fallback or pass --cjk-font FILE.");
        log.Info($"Fonts: Latin {latin ?? "built-in"}, CJK {cjk ?? "none"}");

        for (int c = 32; c < 127; c++) _requested.Add(c);
        for (int c = 160; c < 256; c++) _requested.Add(c);
        foreach (char c in "…‘’“”•–—€™×÷←↑→↓★") _requested.Add(c);
        Rebuild();
    }

    /// <summary>A font is a few megabytes (a CJK collection some tens); a file past this is not read.</summary>
    public const int MaxFontBytes = 64 * 1024 * 1024;

    private static FontFace? FirstReadable(IEnumerable<string> paths, Log log)
    {
        foreach (var path in paths)
            if (FontFace.Read(path, log) is { } face) return face;
        return null;
    }

    /// <summary>How many times the atlases were built (the first build included).</summary>
    public int BuildCount { get; private set; }

    public int GlyphCount => _map.Count;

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
                var slot = SlotOf(cps[i]);
                int start = i;
                while (i < n && SlotOf(cps[i]) == slot) i++;
                var face = _faces[(int)slot];
                if (slot == Slot.None || face == null)
                {
                    x += size * 0.5f * (i - start);
                    continue;
                }
                Raylib.DrawTextCodepoints(face.Font, cps + start, i - start, new Vector2(x, position.Y), size, 0f, color);
                ShareWithShapes(face);
                x += RunWidth(face, start, i, size);
            }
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
            var slot = SlotOf(_codepoints[i]);
            int start = i;
            while (i < n && SlotOf(_codepoints[i]) == slot) i++;
            var face = _faces[(int)slot];
            w += slot == Slot.None || face == null ? size * 0.5f * (i - start) : RunWidth(face, start, i, size);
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

    private sealed class FontFace : IDisposable
    {
        private byte[]? _data;
        private HashSet<int>? _cmap;

        public string Path { get; private init; } = "";
        public Font Font { get; private set; }
        public bool Loaded { get; private set; }
        public bool IsBuiltin { get; private init; }

        /// <summary>A white area of the atlas shapes can draw with (null for atlases Raylib packed).</summary>
        public Rectangle? White { get; private set; }

        public static FontFace? Read(string? path, Log log)
        {
            if (path == null) return null;
            // Capped on the bytes read (a device reports no length), checked before the native loader sees it.
            var data = BoundedFile.TryReadAllBytes(path, MaxFontBytes, out var error);
            string? problem = data == null ? error : null;
            if (data != null && TrueTypeCollection.IsCollection(data))
            {
                data = TrueTypeCollection.ExtractFace(data);
                if (data == null) problem = "an unreadable font collection";
            }
            if (data != null) problem = TrueTypeCheck.Problem(data);
            if (problem != null || data == null)
            {
                log.Warning($"Font '{path}' cannot be used: {problem}");
                return null;
            }
            var face = new FontFace { Path = path, _data = data };
            face._cmap = TrueTypeCmap.ReadCodepoints(data);
            return face;
        }

        public static FontFace Builtin() => new() { Path = "built-in", Font = Raylib.GetFontDefault(), Loaded = true, IsBuiltin = true };

        public bool Has(int cp) => _cmap == null || _cmap.Contains(cp);

        public unsafe void Load(int[] codepoints, int size, Log log)
        {
            if (_data == null) return;
            if (_cmap != null) codepoints = Array.FindAll(codepoints, _cmap.Contains);
            Unload();
            if (codepoints.Length == 0) return;
            Font = Pack(codepoints, size);
            White = Font.GlyphCount > 0 ? new Rectangle(WhiteInset, WhiteInset, WhiteBlock - 2 * WhiteInset, WhiteBlock - 2 * WhiteInset) : null;
            if (Font.GlyphCount == 0) Font = Raylib.LoadFontFromMemory(".ttf", _data, size, codepoints, codepoints.Length);
            Loaded = Raylib.IsFontValid(Font) && Font.GlyphCount > 0 && Font.Texture.Id != 0;
            if (!Loaded)
            {
                log.WarningOnce($"font:load:{Path}", $"Font '{Path}' could not be loaded by Raylib.");
                return;
            }
            var tex = Font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            var f = Font;
            f.Texture = tex;
            Font = f;
        }

        private const int Padding = 4;

        // The white block sits in the atlas corner, aligned so its middle stays white in the smaller mip
        // levels; shapes sample its inner part, so smoothing never reaches a glyph.
        private const int WhiteBlock = 16;
        private const int WhiteInset = 4;

        /// <summary>
        /// Rasterises the glyphs and packs them in rows on an atlas sized to hold them all. Raylib's own
        /// packer sizes its atlas from an estimate that runs short for many large glyphs (a screen full of
        /// Chinese) and then drops the last ones; this one grows the atlas until every glyph has a place.
        /// </summary>
        private unsafe Font Pack(int[] codepoints, int size)
        {
            GlyphInfo* glyphs;
            fixed (byte* d = _data)
            fixed (int* c = codepoints)
                glyphs = Raylib.LoadFontData(d, _data!.Length, size, c, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            int n = codepoints.Length;
            long area = (long)(WhiteBlock + 2 * Padding) * (WhiteBlock + 2 * Padding);
            int widest = WhiteBlock + 2 * Padding;
            for (int i = 0; i < n; i++)
            {
                var im = glyphs[i].Image;
                area += (long)(im.Width + 2 * Padding) * (Math.Max(im.Height, size) + 2 * Padding);
                widest = Math.Max(widest, im.Width + 2 * Padding);
            }
            int w = 256;
            while ((long)w * w < area || w < widest) w *= 2;
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
            int x = WhiteBlock + 2 * Padding, y = Padding, row = WhiteBlock;
            for (int i = 0; i < n; i++)
            {
                var im = glyphs[i].Image;
                if (x + im.Width + Padding > w) { x = Padding; y += row + 2 * Padding; row = 0; }
                recs[i] = new Rectangle(x, y, im.Width, im.Height);
                x += im.Width + 2 * Padding;
                row = Math.Max(row, im.Height);
            }
            int h = 1;
            while (h < y + row + Padding) h *= 2;
            // Grey-and-alpha like Raylib's own atlas: white ink, coverage in alpha.
            var pixels = (byte*)Raylib.MemAlloc((uint)(w * h * 2));
            for (int py = 0; py < WhiteBlock; py++)
            for (int px = 0; px < WhiteBlock; px++)
            {
                pixels[(py * w + px) * 2] = 255;
                pixels[(py * w + px) * 2 + 1] = 255;
            }
            for (int i = 0; i < n; i++)
            {
                var im = glyphs[i].Image;
                var src = (byte*)im.Data;
                if (src == null || im.Format != PixelFormat.UncompressedGrayscale) continue;
                int ox = (int)recs[i].X, oy = (int)recs[i].Y;
                for (int py = 0; py < im.Height; py++)
                for (int px = 0; px < im.Width; px++)
                {
                    int at = ((oy + py) * w + ox + px) * 2;
                    pixels[at] = 255;
                    pixels[at + 1] = src[py * im.Width + px];
                }
            }
            var atlas = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            return new Font { BaseSize = size, GlyphCount = n, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }

        private void Unload()
        {
            if (Loaded && !IsBuiltin) Raylib.UnloadFont(Font);
            Loaded = false;
            White = null;
        }

        public void Dispose() => Unload();
    }
}
