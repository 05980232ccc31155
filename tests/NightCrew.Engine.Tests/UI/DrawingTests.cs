/*
 * Checks what the UI draws by reading back a surface that records draw calls, and what the text
 * markup parser produces. The fixture supplies the context, a canvas and that surface; tests build
 * elements on the canvas, draw a frame and compare positions, sizes and clips. The expected
 * numbers follow from elements centred at (960, 540). A second class checks that steady UI frames
 * allocate nothing and that text layout is redone when the font's metrics change.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;

namespace NightCrew.Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// After an inner colour closes, the outer one is still open, so z stays coloured. Bold tags
    /// are dropped, while a size tag, a lone less-than sign and a tag with an unknown colour stay
    /// in the text.
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "plain" }, new[] { false })]
    [InlineData("a <color=#FF0000>b</color> c", new[] { "a ", "b", " c" }, new[] { false, true, false })]
    [InlineData("<color=yellow>x<color=red>y</color>z</color>", new[] { "x", "y", "z" }, new[] { true, true, true })]
    [InlineData("<color=\"green\">ok", new[] { "ok" }, new[] { true })]
    [InlineData("1 < 2 <b>bold</b> <size=3>", new[] { "1 < 2 bold <size=3>" }, new[] { false })]
    [InlineData("<color=nocolour>x</color>", new[] { "<color=nocolour>x" }, new[] { false })]
    public void MarkupSplitsIntoColouredSpans(string input, string[] texts, bool[] coloured)
    {
        var spans = new List<TextSpan>();
        RichTextParser.Parse(input, spans);
        Assert.Equal(texts, spans.Select(s => s.Text));
        Assert.Equal(coloured, spans.Select(s => s.Color != null));
    }

    [Theory]
    [InlineData("<color=red>Hacker</color>")]
    [InlineData("x &lt; y & <color=red>z")]
    [InlineData("plain name")]
    public void EscapedPlayerTextShowsLiterally(string typed)
    {
        var spans = new List<TextSpan>();
        // Typed text may hold tags or an entity; both must come out as they were typed, inside the
        // yellow span that the code around them opens.
        RichTextParser.Parse("<color=yellow>" + RichText.Escape(typed) + "</color> wins", spans);
        Assert.Equal(typed + " wins", string.Concat(spans.Select(s => s.Text)));
        Assert.Equal(Color.TryParse("yellow", out var y) ? y : default, spans[0].Color);
    }

    [Fact]
    public void TextWrapsAlignsAndBestFits()
    {
        using var f = new UiFixture();
        var t = UiBuild.Label(f.Canvas.Transform, "T", "one two three four five six", 40, size: new Vector2(300, 400));
        t.ShadowOffset = Vector2.Zero;
        t.Alignment = TextAnchor.UpperLeft;
        f.DrawFrame();
        Assert.Equal(2, t.LineCount);
        var lines = f.Surface.OfKind(DrawKind.Text).ToList();
        Assert.All(lines, l => Assert.True(l.B.X <= 300.5f, $"'{l.Text}' fits"));
        // A 300 by 400 label centred at (960, 540) has its upper left corner at 960 - 150 = 810
        // and 540 - 200 = 340.
        Assert.Equal(810, lines[0].A.X, 1);
        Assert.Equal(340, lines[0].A.Y, 1);

        t.Value = "他们一起把所有的东西搬到了终点";
        f.DrawFrame();
        Assert.True(t.LineCount >= 2, string.Join("|", f.Surface.OfKind(DrawKind.Text).Select(r => r.Text + "@" + r.B.X)));

        t.Value = "averyveryverylongnamewithoutspaces";
        t.BestFit = true;
        // With wrapping off, the single line can fit the 300 wide box only by shrinking below the
        // set size of 40.
        t.Wrap = false;
        t.MinFontSize = 10;
        f.DrawFrame();
        Assert.True(t.LaidOutPixelSize < 40);
        Assert.True(f.Surface.OfKind(DrawKind.Text).Single().B.X <= 300.5f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 860f, 910f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.5f, 960f, 1060f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 860f, 590f, 200f)]
    public void LinearFillClipsTheShape(FillMethod method, int origin, float amount, float x, float yOrMaxX, float extent)
    {
        // The 200 by 100 bar spans x 860 to 1060 and y 490 to 590. A quarter from the left clips
        // to 860 to 910. For the vertical case yOrMaxX is the bottom edge: 590 - 50 gives a clip
        // top of 540, and extent is the full width.
        using var f = new UiFixture();
        var img = UiBuild.Image(f.Canvas.Transform, "Bar", new Vector2(200, 100), Color.White, ImageShape.RoundedRect, 20);
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        f.DrawFrame();
        var clip = f.Surface.OfKind(DrawKind.ClipPush).Single();
        Assert.Equal(x, clip.A.X, 1);
        if (method == FillMethod.Horizontal)
        {
            Assert.Equal(yOrMaxX, clip.A.X + clip.B.X, 1);
            Assert.Equal(extent, clip.B.X, 1);
        }
        else
        {
            Assert.Equal(yOrMaxX - 100 * amount, clip.A.Y, 1);
            Assert.Equal(extent, clip.B.X, 1);
        }
        // The shape is still drawn whole, once; the clip alone cuts it, so the rounded corners
        // keep their form.
        Assert.Single(f.Surface.OfKind(DrawKind.RoundedRect));
    }

    [Fact]
    public void RadialFillDrawsAPieOfTheAmountAndNothingAtZero()
    {
        using var f = new UiFixture();
        var img = UiBuild.Image(f.Canvas.Transform, "Timer", new Vector2(200, 200), Color.White, ImageShape.Circle);
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.RadialTop;
        img.FillAmount = 0.5f;
        f.DrawFrame();
        var pie = f.Surface.OfKind(DrawKind.Triangles).Single();
        // Clockwise from the top for half a turn covers the right half: the centroid lies right of centre.
        Assert.True(pie.A.X > 960 + 20);
        // The right half is symmetric about the horizontal axis, so its centroid stays at the
        // centre's height.
        Assert.Equal(540, pie.A.Y, 0);
        img.FillAmount = 0;
        f.DrawFrame();
        Assert.Empty(f.Surface.OfKind(DrawKind.Triangles));
        Assert.Empty(f.Surface.OfKind(DrawKind.Circle));
    }

    [Fact]
    public void GroupAlphaMultipliesAndMasksClipDrawingAndPointer()
    {
        using var f = new UiFixture();
        var holder = UiBuild.Box(f.Canvas.Transform, "Holder", new Vector2(200, 200));
        holder.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        holder.GameObject.AddComponent<RectMask>();
        var img = UiBuild.Image(holder.Transform, "Img", new Vector2(600, 100), new Color(1, 1, 1, 0.8f));
        f.Ctx.StepFrames(1);
        f.DrawFrame();
        var rect = f.Surface.OfKind(DrawKind.Rect).Single();
        // The image's alpha of 0.8 times the group's 0.5.
        Assert.Equal(0.4f, rect.Color.A, 3);
        Assert.Single(f.Surface.OfKind(DrawKind.ClipPush));
        // The image spans x 660 to 1260, but the mask leaves 860 to 1060: 1200 is on the image and
        // masked away, 1000 is inside both.
        Assert.Null(f.Ui.Raycast(new Vector2(1200, 540)));
        Assert.Equal(img.GameObject, f.Ui.Raycast(new Vector2(1000, 540)));
    }
}

public class UiAllocationTests
{
    [Fact]
    public void SteadyFramesOfAFullScreenAllocateNothing()
    {
        using var f = new UiFixture();
        var root = f.Canvas.Transform;
        UiBuild.Panel(root, "Panel", new Vector2(800, 600));
        UiBuild.Button(root, "Btn", "Play <color=yellow>now</color>");
        UiBuild.Switch(root, "Sw", true);
        UiBuild.Slider(root, "Sl");
        UiBuild.InputField(root, "In", "name");
        UiBuild.Joystick(root, "Js");
        var sv = UiBuild.ScrollView(root, "Sv", new Vector2(400, 300));
        for (int i = 0; i < 6; i++) UiBuild.Label(sv.Content!.Transform, "L" + i, "Row " + i, size: new Vector2(300, 60));
        var timer = UiBuild.Image(root, "Timer", new Vector2(100), Color.White, ImageShape.Circle);
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.4f;
        // Keeps the surface from storing its draw records, which would otherwise count as
        // allocations in the measured frames.
        f.Surface.Keep = false;
        f.Ctx.Input.SetPointer(new Vector2(960, 540), false);
        for (int i = 0; i < 20; i++) { f.Surface.BeginFrame(); f.Ctx.Step(1f / 60f); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) { f.Surface.BeginFrame(); f.Ctx.Step(1f / 60f); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CentredTextIsLaidOutAgainWhenTheFontGainsItsGlyphs()
    {
        using var f = new UiFixture();
        var title = UiBuild.Label(f.Canvas.Transform, "Title", "选择夜晚", 80, size: new Vector2(800, 110));
        f.Surface.WideGlyphWidth = 0.5f;                       // a stand-in width before the glyphs are built
        f.DrawFrame();
        float before = title.Runs[0].Offset.X;
        // Only the width changes here, and not MetricsVersion, which decides whether the kept
        // layout still holds.
        f.Surface.WideGlyphWidth = 1f;
        f.DrawFrame();
        Assert.Equal(before, title.Runs[0].Offset.X);          // same key: the old layout stays
        f.Surface.MetricsVersion++;
        f.DrawFrame();
        // Measured at the size the layout really used; wider glyphs leave less free space, so the
        // offset must also differ from the first one.
        float width = f.Surface.MeasureText("选择夜晚", title.LaidOutPixelSize).X;
        float box = title.RectTransform.ScreenRect.Width;
        Assert.Equal((box - width) / 2f, title.Runs[0].Offset.X, 1);   // centred on the real width
        Assert.NotEqual(before, title.Runs[0].Offset.X);
    }
}
