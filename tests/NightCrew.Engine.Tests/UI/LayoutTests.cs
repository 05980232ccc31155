/*
 * Checks how anchors, pivot, scale, rotation and layout groups turn into screen rectangles. The
 * tests build a UiFixture, put boxes under its canvas, change them, call RefreshLayout and only
 * then read ScreenRect, so the rectangle reflects the last changes. Coordinates start at the
 * top-left with y pointing down, which makes an anchor of (0, 1) the bottom-left corner.
 * Rectangles are compared through AssertRect.
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.UI;

namespace NightCrew.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The size is the parent's size times (anchorMax − anchorMin) plus sizeDelta, and the pivot
    /// point of that size sits at the anchor plus anchoredPosition. Third row: 1920 − 30 − 100 =
    /// 1790 and 1080 − 40 − 50 = 990. In the fourth row the anchors stretch, so a negative
    /// sizeDelta acts as a margin: 1920 − 40 = 1880 wide, with 20 left on either side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in canvas units (parent 1920×1080)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new RectF(860, 490, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new RectF(10, 20, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-30, -40), new(100, 50), new RectF(1790, 990, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new RectF(20, 10, 1880, 1060) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 120), new RectF(0, 960, 1920, 120) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotAndSizeGiveTheRect(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, RectF expected)
    {
        using var f = new UiFixture();
        var rt = UiBuild.Box(f.Canvas.Transform, "Box", Vector2.One);
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.AnchoredPosition = pos; rt.SizeDelta = size;
        f.Ui.RefreshLayout();
        AssertRect(expected, rt.ScreenRect);
    }

    [Fact]
    public void CanvasScalesFromTheReferenceAndNestsChildren()
    {
        using var f = new UiFixture(1280, 720);
        var panel = UiBuild.Box(f.Canvas.Transform, "Panel", new Vector2(600, 400));
        var child = UiBuild.Box(panel.Transform, "Child", new Vector2(100, 100));
        child.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 100));
        f.Ui.RefreshLayout();
        // k is 2/3. The panel is centred in reference units first, (1920 − 600) / 2 = 660, and
        // then scaled to 440 pixels; the child's offset of 10 counts from the panel's top-left
        // corner, hence 670.
        float k = 1280f / 1920f;
        AssertRect(new RectF(660 * k, 340 * k, 600 * k, 400 * k), panel.ScreenRect);
        AssertRect(new RectF(670 * k, 350 * k, 100 * k, 100 * k), child.ScreenRect);
        Assert.Equal(k, f.Canvas.ScaleFactor, 3);
    }

    [Fact]
    public void ScaleAndRotationApplyAroundThePivot()
    {
        using var f = new UiFixture();
        var rt = UiBuild.Box(f.Canvas.Transform, "Box", new Vector2(200, 100));
        rt.Transform.LocalScale = new Vector2(2, 2);
        f.Ui.RefreshLayout();
        AssertRect(new RectF(760, 440, 400, 200), rt.ScreenRect);
        rt.Transform.LocalScale = Vector2.One;
        rt.Transform.LocalRotation = 90;
        f.Ui.RefreshLayout();
        Assert.False(rt.IsAxisAligned);
        // ScreenRect is the upright box around the turned rect, so 200×100 becomes 100×200 about
        // the same centre, (960, 540).
        AssertRect(new RectF(910, 440, 100, 200), rt.ScreenRect);
        // A counter-clockwise turn as seen: the rect's local top-right corner ends up top-left.
        var topRight = Vector2.Transform(new Vector2(200, 0), rt.LocalToScreen);
        Assert.Equal(910, topRight.X, 1);
        Assert.Equal(440, topRight.Y, 1);
    }

    [Fact]
    public void LayoutGroupStacksChildrenAndGrowsContent()
    {
        using var f = new UiFixture();
        var col = UiBuild.Box(f.Canvas.Transform, "Col", new Vector2(400, 10));
        var g = col.GameObject.AddComponent<LayoutGroup>();
        g.Spacing = 10; g.Padding = new Vector4(5); g.FitContent = true;
        var a = UiBuild.Box(col.Transform, "A", new Vector2(100, 50));
        var b = UiBuild.Box(col.Transform, "B", new Vector2(200, 30));
        var hidden = UiBuild.Box(col.Transform, "Hidden", new Vector2(100, 500));
        // An inactive child must add neither height nor spacing; its 500 would show up in the sum
        // below.
        hidden.GameObject.SetActive(false);
        f.Ctx.StepFrames(1);
        f.Ui.RefreshLayout();
        Assert.Equal(5 + 50 + 10 + 30 + 5, col.SizeDelta.Y);
        Assert.Equal(col.ScreenRect.Y + 5, a.ScreenRect.Y, 2);
        Assert.Equal(a.ScreenRect.YMax + 10, b.ScreenRect.Y, 2);
        Assert.Equal(col.ScreenRect.Center.X, b.ScreenRect.Center.X, 2);
    }

    /// <summary>
    /// Rounds both sides to one decimal, because a scale such as 2/3 leaves float noise that exact
    /// equality would reject.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        Assert.Equal(expected.Width, actual.Width, 1);
        Assert.Equal(expected.Height, actual.Height, 1);
    }
}
