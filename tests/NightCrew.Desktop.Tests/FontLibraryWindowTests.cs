/*
 * Tests how the font library builds and rebuilds its glyph atlases while text is drawn. DrawFrame
 * plays one frame of the game loop, and text with unknown characters makes the library rebuild,
 * which the tests follow through its build counters and log. WithWindow supplies a fresh log and
 * makes sure the shared window, and with it the GL context, exists. Tests that depend on an
 * installed font return early without it.
 */
using System.Numerics;
using NightCrew.Desktop.Text;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Desktop.Tests.Support;
using Raylib_cs;

namespace NightCrew.Desktop.Tests;

/// <summary>Font atlases need a GL context: these draw into the test process's shared hidden window.</summary>
[Collection(SharedWindowCollection.Name)]
public class FontLibraryWindowTests(SharedWindow shared)
{
    /// <summary>
    /// Each body gets its own sink, so warning counts start from zero and are not mixed with those
    /// of other tests.
    /// </summary>
    private void WithWindow(Action<Log, MemoryLogSink> body)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        Assert.NotNull(shared.Window);
        body(log, sink);
    }

    private static void DrawFrame(FontLibrary fonts, string text)
    {
        // BeginFrame must come before the drawing: it is where glyphs left over from the previous
        // frame get their rebuild.
        fonts.BeginFrame();
        Raylib.BeginDrawing();
        fonts.Draw(text, new Vector2(10, 10), 32f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    [WindowFact]
    public void WithoutAnySystemFontTextStillDrawsWithTheBuiltInFontAndWarnsOnce()
    {
        WithWindow((log, sink) =>
        {
            // Empty search lists leave no font file to find, which forces the built-in font.
            var settings = new FontSettings { LatinSearch = Array.Empty<string>(), CjkSearch = Array.Empty<string>() };
            using var fonts = new FontLibrary(settings, log);
            // The same missing glyphs are asked for in three frames, yet the log may mention them
            // only once.
            for (int i = 0; i < 3; i++) DrawFrame(fonts, "Start 游戏开始在 10 秒");
            Assert.True(fonts.Covers('S'));
            Assert.False(fonts.Covers('游'));
            Assert.True(fonts.Measure("Start", 32f) > 0f);
            Assert.Equal(1, sink.Count("No font has a glyph for"));
            Assert.True(sink.Contains(LogLevel.Warning, "No CJK font found"));
        });
    }

    [WindowFact]
    public void NewCodePointsRebuildTheAtlasOncePerFrameAtMost()
    {
        if (new FontSettings().Resolve().Cjk == null) return; // needs fonts-droid-fallback or another CJK font
        WithWindow((log, _) =>
        {
            using var fonts = new FontLibrary(new FontSettings(), log);
            // The counts below are relative to this one, so builds made by the constructor do not
            // matter.
            int first = fonts.BuildCount;
            DrawFrame(fonts, "游戏开始在 10 秒");
            Assert.True(fonts.Covers('游'));
            Assert.Equal(first + 1, fonts.BuildCount);
            // Repeating known text must not cost another rebuild.
            for (int i = 0; i < 5; i++) DrawFrame(fonts, "游戏开始在 10 秒");
            Assert.Equal(first + 1, fonts.BuildCount);

            // Two new strings in one frame: one rebuild now, the second at the next frame's start.
            fonts.BeginFrame();
            Raylib.BeginDrawing();
            fonts.Draw("金币", Vector2.Zero, 20f, Raylib_cs.Color.White);
            fonts.Draw("钻石", Vector2.Zero, 20f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            // Only the first string has caused a build so far; the second has to wait.
            Assert.Equal(first + 2, fonts.BuildCount);
            DrawFrame(fonts, "钻石");
            // Drawing the second string again adds one build, not two, as the glyphs noted in the
            // last frame already cover it.
            Assert.Equal(first + 3, fonts.BuildCount);
            Assert.True(fonts.Covers('钻'));
        });
    }

    [WindowFact]
    public void ARebuildRemakesOnlyTheAtlasOfTheFontThatGainsGlyphs()
    {
        if (new FontSettings().Resolve().Cjk == null) return; // needs fonts-droid-fallback or another CJK font
        WithWindow((log, _) =>
        {
            using var fonts = new FontLibrary(new FontSettings(), log);
            DrawFrame(fonts, "开始");
            // A copy of both counters, Latin and CJK, to compare with after each new string.
            var before = fonts.AtlasBuilds;
            Assert.True(before.Cjk > 0);

            DrawFrame(fonts, "游戏");
            // New Chinese characters raise the CJK counter alone.
            Assert.Equal((before.Latin, before.Cjk + 1), fonts.AtlasBuilds);

            DrawFrame(fonts, "Ōkubo ŧ");
            // The accented letters belong to the Latin font, so now only its counter moves.
            Assert.Equal((before.Latin + 1, before.Cjk + 1), fonts.AtlasBuilds);
            // Covers both rounds of characters, since a rebuild must keep the glyphs gathered
            // before it.
            foreach (var c in "开始游戏Ōŧ") Assert.True(fonts.Covers(c));
        });
    }

    [WindowFact]
    public void AFontFileGoneBeforeARebuildKeepsTheGlyphsItHadAndWarnsOnce()
    {
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(dejaVu)) return; // fonts-dejavu-core not installed
        // The test deletes its font, so it works on a copy; the process id keeps parallel test
        // processes from sharing the file.
        string copy = Path.Combine(Path.GetTempPath(), $"nc-gone-{Environment.ProcessId}.ttf");
        File.Copy(dejaVu, copy, true);
        WithWindow((log, sink) =>
        {
            // With both search lists empty no other font file can step in once the copy is gone.
            var settings = new FontSettings { LatinFont = copy, LatinSearch = Array.Empty<string>(), CjkSearch = Array.Empty<string>() };
            using var fonts = new FontLibrary(settings, log);
            DrawFrame(fonts, "Start");
            // Deleted after the first atlas is built, so only later rebuilds find the file
            // missing.
            File.Delete(copy);
            DrawFrame(fonts, "Ōkubo");
            // A second frame with another new character calls for a rebuild again, and the warning
            // must still appear only once.
            DrawFrame(fonts, "ŧŧ");
            Assert.True(fonts.Covers('S'));
            Assert.True(fonts.Measure("Start", 32f) > 0f);
            Assert.Equal(1, sink.Count("could not be read again"));
        });
    }

    [WindowFact]
    public void FontsReadOnAWorkerBuildTheSameAtlasAsFontsReadInPlace()
    {
        // Waited for, not awaited: the GL calls below must stay on the thread that owns the window.
        var preload = FontPreload.Start(new FontSettings(), new Log()).GetAwaiter().GetResult();
        WithWindow((log, _) =>
        {
            using var direct = new FontLibrary(new FontSettings(), log);
            using var early = new FontLibrary(preload, log);
            // Fonts read beforehand must not lead to an extra build: the constructor makes one, as
            // the count shows.
            Assert.Equal(1, early.BuildCount);
            Assert.Equal(direct.GlyphCount, early.GlyphCount);
            Assert.Equal(direct.LatinPath, early.LatinPath);
            Assert.Equal(direct.CjkPath, early.CjkPath);
            // Plain Latin, accents with symbols, and Chinese, so that characters from different
            // fonts are compared.
            foreach (var text in new[] { "NightCrew v1.0.0", "Ünïcødé × ★ …", "游戏开始在 10 秒" })
            {
                DrawFrame(direct, text);
                DrawFrame(early, text);
                // Measured after drawing, when both libraries have had the chance to add missing
                // glyphs; widths must agree to three decimals.
                Assert.Equal(direct.Measure(text, 32f), early.Measure(text, 32f), 3);
            }
        });
    }
}
