using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Game.Services;
using NightCrew.Testing;

namespace NightCrew.Game.Tests.Screens;

/// <summary>
/// Every screen laid out at the default window and at a tall and a wide one: nothing leaves the
/// safe area, nothing runs under the banner where it shows, no button or text sits on another.
/// Headless, with the approximate glyph metrics; the window test repeats it with real fonts.
/// </summary>
public sealed class ScreenLayoutTests : ScreensTestBase
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in ScreenLayoutCases.Names)
            foreach (var (w, h) in ScreenLayoutCases.Windows)
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NothingOverlapsOrLeavesTheSafeArea(string screen, int windowWidth, int windowHeight)
    {
        var viewport = ScreenLayoutCases.Viewport(windowWidth, windowHeight);
        var surface = (RecordingSurface)Ctx.GetModule<RenderModule>().Surface!;
        surface.Size = viewport;
        ModeOutcome.Current = new FakeNight { CurrentNight = 1, CurrentCollect = 6, Target = 10 };
        var root = ScreenLayoutCases.Open(Ctx, Data, screen);
        Seconds(ScreenLayoutCases.SettleSeconds);
        var problems = LayoutAudit.Problems(LayoutAudit.Collect(root, surface), viewport, ScreenLayoutCases.Banner(screen, viewport));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("daily")]
    [InlineData("more-diamond")]
    [InlineData("home")]
    public void AToastNeverCoversTheButtonsOfTheScreenItAnswers(string screen)
    {
        var toasts = new NightCrew.Engine.Scenes.GameObject("ToastMgr").AddComponent<ToastMgr>();
        var root = ScreenLayoutCases.Open(Ctx, Data, screen);
        Seconds(ScreenLayoutCases.SettleSeconds);
        ToastMgr.Show("你获得了 10 钻石");
        Seconds(0.1f);
        var toast = NightCrew.Engine.UI.RectTransform.Of(toasts.panel!).ScreenRect;
        Assert.True(toasts.panel!.ActiveInHierarchy);
        foreach (var b in root.GetComponentsInChildren<NightCrew.Engine.UI.Button>())
            if (b.GameObject.ActiveInHierarchy && b.RectTransform.ScreenRect.Width < 1800)
                Assert.False(b.RectTransform.ScreenRect.Overlaps(toast), $"the toast {toast} covers {b.GameObject.Name} {b.RectTransform.ScreenRect}");
    }
}
