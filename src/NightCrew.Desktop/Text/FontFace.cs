using NightCrew.Engine.Platform;
using Raylib_cs;

namespace NightCrew.Desktop.Text;

/// <summary>
/// One font file of <see cref="FontLibrary"/>: its code point map and the atlas built from it. The
/// file's bytes are held only while it is checked or an atlas is made, and read again each time
/// (rebuilds are rare). Rasterising needs no GL and may run on any thread (see <see cref="Rasterise"/>);
/// loading, which uploads the atlas, runs on the window's thread.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private const int Padding = 4;

    // Each atlas keeps a white block in its corner, aligned so its middle stays white in the smaller
    // mip levels; shapes drawn after the atlas's text sample its inner part (see FontLibrary), so
    // smoothing never reaches a glyph.
    private const int WhiteBlock = 16;
    private const int WhiteInset = 4;

    private HashSet<int>? _cmap;
    private Raster? _early;
    private int[] _loaded = Array.Empty<int>();
    private int _loadedSize;

    public string Path { get; private init; } = "";
    public Font Font { get; private set; }
    public bool Loaded { get; private set; }
    public bool IsBuiltin { get; private init; }

    /// <summary>How many atlases this font has had made.</summary>
    public int Builds { get; private set; }

    /// <summary>A white area of the atlas shapes can draw with (null for an atlas Raylib packed).</summary>
    public Rectangle? White { get; private set; }

    public static FontFace? Read(string? path, Log log)
    {
        if (path == null) return null;
        using var data = ReadChecked(path, out var problem);
        if (data == null)
        {
            log.Warning($"Font '{path}' cannot be used: {problem}");
            return null;
        }
        return new FontFace { Path = path, _cmap = TrueTypeCmap.ReadCodepoints(data.Span) };
    }

    // Capped on the bytes read (a device reports no length), checked before the native loader sees it.
    private static FontBytes? ReadChecked(string path, out string? problem)
    {
        var data = FontBytes.TryRead(path, FontLibrary.MaxFontBytes, out problem);
        if (data != null && TrueTypeCollection.IsCollection(data.Span))
        {
            var face = FontBytes.FaceOf(data.Span);
            data.Dispose();
            data = face;
            if (data == null) problem = "an unreadable font collection";
        }
        if (data != null && TrueTypeCheck.Problem(data.Span) is { } bad)
        {
            problem = bad;
            data.Dispose();
            data = null;
        }
        return data;
    }

    // The file read again for an atlas; null (warned once) when it no longer reads.
    private FontBytes? ReadAgain(Log? log)
    {
        var data = ReadChecked(Path, out var problem);
        if (data == null) log?.WarningOnce($"font:reread:{Path}", $"Font '{Path}' could not be read again ({problem}); its atlas keeps the glyphs it had.");
        return data;
    }

    public static FontFace Builtin() => new() { Path = "built-in", Font = Raylib.GetFontDefault(), Loaded = true, IsBuiltin = true };

    public bool Has(int cp) => _cmap == null || _cmap.Contains(cp);

    /// <summary>
    /// Rasterises the glyphs <see cref="Load"/> will ask for first, ahead of it and off the window's
    /// thread; a load asking for exactly these only uploads them.
    /// </summary>
    public void Rasterise(int[] codepoints, int size)
    {
        if (IsBuiltin) return;
        codepoints = Covered(codepoints);
        _early?.Free();
        _early = null;
        if (codepoints.Length == 0) return;
        using var data = ReadAgain(null);
        if (data != null) _early = Raster.Make(data, codepoints, size);
    }

    /// <summary>
    /// Builds the atlas for the code points this font covers among <paramref name="codepoints"/>; an
    /// atlas that already holds exactly those is kept (a new Chinese character leaves the Latin atlas alone).
    /// </summary>
    public void Load(int[] codepoints, int size, Log log)
    {
        if (IsBuiltin) return;
        codepoints = Covered(codepoints);
        if (Loaded && size == _loadedSize && codepoints.AsSpan().SequenceEqual(_loaded)) return;
        var early = _early;
        _early = null;
        if (early != null && (early.Size != size || !early.Codepoints.AsSpan().SequenceEqual(codepoints)))
        {
            early.Free();
            early = null;
        }
        using var data = early == null && codepoints.Length > 0 ? ReadAgain(log) : null;
        if (early == null && data == null && codepoints.Length > 0) return;
        Unload();
        Builds++;
        if (codepoints.Length == 0) { early?.Free(); return; }
        var raster = early ?? Raster.Make(data!, codepoints, size);
        Font = raster?.Upload() ?? default;
        if (Font.GlyphCount > 0) White = new Rectangle(WhiteInset, WhiteInset, WhiteBlock - 2 * WhiteInset, WhiteBlock - 2 * WhiteInset);
        if (Font.GlyphCount == 0 && data != null) Font = Raylib.LoadFontFromMemory(".ttf", data.Span.ToArray(), size, codepoints, codepoints.Length);
        Loaded = Raylib.IsFontValid(Font) && Font.GlyphCount > 0 && Font.Texture.Id != 0;
        if (!Loaded)
        {
            log.WarningOnce($"font:load:{Path}", $"Font '{Path}' could not be loaded by Raylib.");
            return;
        }
        _loaded = codepoints;
        _loadedSize = size;
        var tex = Font.Texture;
        if (tex.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        var f = Font;
        f.Texture = tex;
        Font = f;
    }

    private int[] Covered(int[] codepoints) => _cmap != null ? Array.FindAll(codepoints, _cmap.Contains) : codepoints;

    private void Unload()
    {
        if (Loaded && !IsBuiltin) Raylib.UnloadFont(Font);
        Loaded = false;
        White = null;
    }

    public void Dispose()
    {
        Unload();
        _early?.Free();
        _early = null;
    }

    /// <summary>
    /// Glyphs rasterised and packed in rows on an atlas sized to hold them all, in memory. Raylib's
    /// own packer sizes its atlas from an estimate that runs short for many large glyphs (a screen
    /// full of Chinese) and then drops the last ones; this one grows the atlas until every glyph has a place.
    /// </summary>
    private sealed unsafe class Raster
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Image _atlas;

        public int[] Codepoints { get; private init; } = Array.Empty<int>();
        public int Size { get; private init; }

        public static Raster? Make(FontBytes data, int[] codepoints, int size)
        {
            GlyphInfo* glyphs;
            fixed (int* c = codepoints)
                glyphs = Raylib.LoadFontData(data.Pointer, data.Length, size, c, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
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
            // As tall as the rows need (a multiple of 8, so the first mip levels halve exactly), not
            // the next power of two: that would leave up to half of a large atlas empty.
            int h = (y + row + Padding + 7) & ~7;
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
                // Drawing reads the atlas; the glyph's own bitmap is not needed again (its size is kept).
                Raylib.MemFree(im.Data);
                glyphs[i].Image.Data = null;
            }
            var atlas = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            // Mipmaps made here, not by the driver: a software GL driver spends most of an atlas's time
            // on them on the window's thread, and keeps a larger working copy while it does.
            AtlasMipmaps.Add(ref atlas);
            return new Raster { _glyphs = glyphs, _recs = recs, Codepoints = codepoints, Size = size, _atlas = atlas };
        }

        /// <summary>The atlas as a texture (GL: the window's thread); the font then owns the glyphs.</summary>
        public Font Upload()
        {
            var texture = Raylib.LoadTextureFromImage(_atlas);
            Raylib.UnloadImage(_atlas);
            var font = new Font { BaseSize = Size, GlyphCount = Codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
            _glyphs = null;
            _recs = null;
            _atlas = default;
            return font;
        }

        public void Free()
        {
            if (_glyphs != null) Raylib.UnloadFontData(_glyphs, Codepoints.Length);
            if (_recs != null) Raylib.MemFree(_recs);
            if (_atlas.Data != null) Raylib.UnloadImage(_atlas);
            _glyphs = null;
            _recs = null;
            _atlas = default;
        }
    }
}
