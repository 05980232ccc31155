/*
 * Checks how font files are chosen, read and unpacked. One test resolves settings against a fake
 * set of existing files, and another reads the character maps of two installed fonts. The
 * collection test builds its input byte by byte, so the position and content of each table are
 * known, and then compares the managed extraction with the bytes FontBytes gives. The last test
 * writes real files just under, at and over the size cap.
 */
using NightCrew.Desktop.Text;
using NightCrew.Engine.Rendering;

namespace NightCrew.Desktop.Tests;

public class FontTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Droid = "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf";

    [Fact]
    public void SettingWinsAndAMissingSettingFallsBackToTheSearchList()
    {
        // This set stands in for the disk. Only the second entry of the search list exists, so the
        // result also proves that the search passes over a missing first entry.
        var files = new HashSet<string> { "/mine/latin.ttf", FontSettings.CjkSearchList[1] };
        var chosen = new FontSettings { LatinFont = "/mine/latin.ttf", CjkFont = "/gone/cjk.ttf" }.Resolve(files.Contains);
        Assert.Equal("/mine/latin.ttf", chosen.Latin);
        Assert.Equal(FontSettings.CjkSearchList[1], chosen.Cjk);
        Assert.Equal(new[] { "/gone/cjk.ttf" }, chosen.MissingSettings);

        var none = new FontSettings().Resolve(_ => false);
        Assert.Null(none.Latin);
        Assert.Null(none.Cjk);
    }

    [Fact]
    public void CoverageIsReadFromTheFontsCharacterMap()
    {
        // Without both fonts the test returns early and counts as passed.
        if (!File.Exists(DejaVu) || !File.Exists(Droid)) return; // fonts-dejavu-core / fonts-droid-fallback not installed
        var latin = TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(DejaVu))!;
        var cjk = TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(Droid))!;
        Assert.Contains('A', latin);
        Assert.Contains('é', latin);
        Assert.DoesNotContain('游', latin);
        foreach (char c in "游戏开始在秒") Assert.Contains(c, cjk);
    }

    [Fact]
    public void ACollectionFaceBecomesAStandaloneFontWithItsTablesIntact()
    {
        // A font of two tables, wrapped in a one-face collection after some padding.
        byte[] tableA = { 1, 2, 3, 4, 5 }, tableB = { 9, 8, 7, 6 };
        var face = new List<byte>();
        void U32(List<byte> l, uint v) { l.Add((byte)(v >> 24)); l.Add((byte)(v >> 16)); l.Add((byte)(v >> 8)); l.Add((byte)v); }
        void U16(List<byte> l, int v) { l.Add((byte)(v >> 8)); l.Add((byte)v); }
        // The directory starts at 12 + 4 + 20 = 36, so code that assumes the face directly follows
        // the collection header fails here.
        const int dir = 12 + 4 + 20; // ttc header, one offset, padding
        // Table offsets count from the start of the whole collection, not of the face: A is at 36
        // + 12 + 2 * 16 = 80, and B at 88 because A's 5 bytes are padded to 8.
        uint aAt = dir + 12 + 32, bAt = aAt + 8;
        U32(face, 0x00010000); U16(face, 2); U16(face, 0); U16(face, 0); U16(face, 0);
        face.AddRange("AAAA"u8.ToArray()); U32(face, 0); U32(face, aAt); U32(face, (uint)tableA.Length);
        face.AddRange("BBBB"u8.ToArray()); U32(face, 0); U32(face, bAt); U32(face, (uint)tableB.Length);
        var ttc = new List<byte>();
        ttc.AddRange("ttcf"u8.ToArray()); U32(ttc, 0x00010000); U32(ttc, 1); U32(ttc, dir);
        ttc.AddRange(new byte[20]);
        ttc.AddRange(face);
        ttc.AddRange(tableA); ttc.AddRange(new byte[3]);
        ttc.AddRange(tableB);

        var font = TrueTypeCollection.ExtractFace(ttc.ToArray())!;
        Assert.NotNull(font);
        Assert.False(TrueTypeCollection.IsCollection(font));
        // Reads a record's big-endian table offset: a 12-byte header, 16 bytes per record, the
        // offset at byte 8 of the record. Record 1 has it at bytes 36 to 39.
        int Off(int rec) => (font[12 + 16 * rec + 8] << 24) | (font[12 + 16 * rec + 9] << 16) | (font[12 + 16 * rec + 10] << 8) | font[12 + 16 * rec + 11];
        Assert.Equal(tableA, font.AsSpan(Off(0), tableA.Length).ToArray());
        Assert.Equal(tableB, font.AsSpan(Off(1), tableB.Length).ToArray());
        // Forty bytes hold the collection header but only the first 4 bytes of the face at 36, so
        // its table count is cut off. The answer must be null, not an exception.
        Assert.Null(TrueTypeCollection.ExtractFace(ttc.Take(40).ToArray()));
        using (var native = FontBytes.FaceOf(ttc.ToArray()))
            Assert.Equal(font, native!.Span.ToArray());
        Assert.Null(FontBytes.FaceOf(ttc.Take(40).ToArray()));
    }

    [Theory]
    [InlineData(0, 8, true)]
    [InlineData(8, 8, true)]
    [InlineData(9, 8, false)]
    [InlineData(300_000, 300_000, true)]
    [InlineData(300_001, 300_000, false)]
    public void FontBytesAreTheWholeFileUpToTheCap(int length, int cap, bool read)
    {
        string path = Path.Combine(Path.GetTempPath(), $"nc-fontbytes-{Environment.ProcessId}-{length}.bin");
        // The pattern passes through all 256 byte values before it repeats, so lost or shifted
        // bytes show up in the comparison.
        var bytes = Enumerable.Range(0, length).Select(i => (byte)(i * 13 + 5)).ToArray();
        File.WriteAllBytes(path, bytes);
        try
        {
            using var got = FontBytes.TryRead(path, cap, out var error);
            Assert.Equal(read, got != null);
            if (read) Assert.Equal(bytes, got!.Span.ToArray());
            else Assert.Contains("larger than", error);
        }
        finally { File.Delete(path); }
        // This device never ends, so the cap has to hold while reading and not only against a
        // reported file length.
        if (File.Exists("/dev/zero")) Assert.Null(FontBytes.TryRead("/dev/zero", cap, out _));
    }
}
