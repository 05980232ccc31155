/*
 * Checks how CanvasManager opens, stacks, closes and reuses screens, on the canvas and recording
 * screens that ScreenFixture prepares for each test. Push opens a screen by name from its
 * registered template; the assertions then read the open screens per layer, the parameters each
 * screen received, and the shared Journal, which keeps the order of events across screens. The
 * back key tests set the key on Ctx.Input and step frames, because the press is acted on only as
 * frames run.
 */
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;

namespace NightCrew.Game.Tests.Core.Screens;

public class CanvasManagerTests : ScreenFixture
{
    [Fact]
    public void ContainersArePerLayerUnderUiWithAnAdsStrip()
    {
        var canvas = GameObject.Find("Canvas")!;
        var names = canvas.Transform.Children.Select(c => c.GameObject.Name).ToArray();
        Assert.Equal(new[] { "UI", "Ads" }, names);
        Assert.Equal(new[] { "Background", "Menu", "Popup", "AlwaysOnTop" }, canvas.Transform.Find("UI")!.Children.Select(c => c.GameObject.Name));
        var hud = Push("MainUI/Hud");
        var top = Push("MainUI/Top");
        // The layer given when the template was registered decides the parent, not the order of
        // the pushes.
        Assert.Equal(CanvasManager.LayerContainer(eUILayer.Menu)!.Transform, hud.Transform.Parent);
        Assert.Equal(CanvasManager.LayerContainer(eUILayer.AlwaysOnTop)!.Transform, top.Transform.Parent);
        Assert.Equal("MainUI/Hud", hud.UIIdentifier);
    }

    [Fact]
    public void OpeningAMenuClosesThePopupsTopFirst()
    {
        Push("Popup/A");
        Push("Popup/B");
        var back = Push("MainUI/Back");
        // Cleared after the setup so that only the effects of the next push remain. Popups must
        // close before the new menu's Init runs, the last opened first, while the background
        // screen stays active.
        RecordingMenu.Journal.Clear();
        Push("MainUI/Hud");
        Assert.Equal(new[] { "pop Popup/B", "pop Popup/A", "init MainUI/Hud" }, RecordingMenu.Journal);
        Assert.Empty(Open(eUILayer.Popup));
        Assert.True(back.GameObject.ActiveSelf);
        // Opening a popup over the menu does not close the menu.
        Push("Popup/A");
        Assert.Equal(new[] { "MainUI/Hud" }, Open(eUILayer.Menu));
    }

    [Fact]
    public void ClosedScreensAreReusedWithNewParametersAndOpenOnesAreNot()
    {
        var first = Push("Popup/A", true);
        first.Pop();
        Assert.False(first.GameObject.ActiveSelf);
        // Popping only deactivated the screen, so the same object comes back and gets a second
        // Init with the new parameters.
        var again = Push("Popup/A", false, 3);
        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(new object[] { false, 3 }, again.Inits[^1]);
        Assert.Equal(2, again.Inits.Count);

        // The cached copy is open at this point, so it cannot be handed out again and a second
        // instance has to be built.
        var second = Push("Popup/A");
        Assert.NotSame(first, second);
        Assert.Equal(new[] { "Popup/A", "Popup/A" }, Open(eUILayer.Popup));
        // Pop by name closes the first opened of that name; the newest stays on top.
        Assert.True(CanvasManager.Pop("Popup/A"));
        Assert.Same(second, CanvasManager.TopMenu());
        // The newest screen must also be the last child of its layer: with two children its index
        // is 1, even though the closed one is still there.
        Assert.Equal(second.Transform.Parent!.ChildCount - 1, second.Transform.GetSiblingIndex());
    }

    [Fact]
    public void ClearAllUiKeepsBackgroundAndAlwaysOnTopAndForgetsTheCache()
    {
        var back = Push("MainUI/Back");
        var top = Push("MainUI/Top");
        var hud = Push("MainUI/Hud");
        var popup = Push("Popup/A");
        CanvasManager.ClearAllUI();
        Assert.Equal(new[] { "MainUI/Back" }, Open(eUILayer.Background));
        Assert.Equal(new[] { "MainUI/Top" }, Open(eUILayer.AlwaysOnTop));
        Assert.Empty(Open(eUILayer.Menu));
        Assert.Empty(Open(eUILayer.Popup));
        Assert.False(hud.GameObject.ActiveSelf);
        // With the cache empty, the next push of Popup/A has to build a new object, where an
        // ordinary Pop would have left the old one for reuse.
        Assert.Empty(CanvasManager.UICached);
        Assert.NotSame(popup, Push("Popup/A"));
        Assert.True(back.GameObject.ActiveSelf && top.GameObject.ActiveSelf);
    }

    [Fact]
    public void PopEdgeCasesAndAMissingTemplate()
    {
        // The two ways of closing answer differently when nothing is open: Pop by name returns
        // false, while PopSelf below returns true for an empty layer.
        Assert.False(CanvasManager.Pop("Popup/A"));
        var a = Push("Popup/A");
        a.Pop();
        // Layer empty: success without doing anything.
        Assert.True(CanvasManager.PopSelf(a, false));
        Push("Popup/B");
        // Layer not empty but this one is not open.
        Assert.False(CanvasManager.PopSelf(a, false));
        int popped = 0;
        // Set only after the earlier pop, so the count covers Popup/B alone.
        CanvasManager.EventOnMenuPopped = _ => popped++;
        Assert.True(CanvasManager.Pop("Popup/B"));
        Assert.Equal(1, popped);

        // A name without a template gives null and a logged error, and must leave no entry among
        // the open popups.
        Assert.Null(CanvasManager.Push("Popup/NoSuchPopup"));
        Assert.True(LogLines.Contains(LogLevel.Error, "Popup/NoSuchPopup"));
        Assert.Empty(Open(eUILayer.Popup));
    }

    [Fact]
    public void DestroyingAPoppedScreenDropsItFromTheCache()
    {
        var a = Push("Popup/A");
        // Passing true destroys the screen instead of keeping it for reuse. A frame is stepped
        // before the object is checked, and the next push must then build a new one.
        CanvasManager.PopSelf(a, true);
        Ctx.StepFrames(1);
        Assert.False(GameObject.Exists(a.GameObject));
        var b = Push("Popup/A");
        Assert.NotSame(a, b);
        Assert.True(b.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1.0f, true, false, 1)]     // held: one action for the press, no repeats
    [InlineData(0.1f, true, false, 1)]
    [InlineData(1.0f, false, false, 0)]
    [InlineData(1.0f, true, true, 0)]
    public void BackKeyCallsTheTopScreensHookOncePerPress(float heldSeconds, bool focus, bool overlay, int expected)
    {
        var hud = Push("MainUI/Hud");
        var top = Push("MainUI/Top");
        // The popup is opened last but sits on a lower layer than Top, so the key has to go by
        // layer and not by time of opening.
        var popup = Push("Popup/A");
        CanvasManager.IsLoadingOverlayShowing = () => overlay;
        Ctx.Input.BeginFrame();
        Ctx.Input.HasFocus = focus;
        Ctx.Input.SetKey(Key.Escape, true);
        Ctx.Step(UiTestDriver.FrameTime);
        // The Step above already counts as one frame of the hold, so 1.0 second adds 59 more and
        // 0.1 second adds 5.
        UiTestDriver.Frames(Ctx, (int)MathF.Round(heldSeconds * 60) - 1);
        Ctx.Input.SetKey(Key.Escape, false);
        UiTestDriver.Frames(Ctx, 2);
        Assert.Equal(expected, top.SafeChoices);
        Assert.Equal(0, popup.SafeChoices + hud.SafeChoices);
        // The recording screens' hook only counts: nothing opened or closed.
        Assert.Equal(new[] { "MainUI/Top" }, Open(eUILayer.AlwaysOnTop));
        Assert.Equal(new[] { "Popup/A" }, Open(eUILayer.Popup));
    }

    [Fact]
    public void TwoPressesCloserThan015SecondsActOnce()
    {
        Push("MainUI/Hud");
        var top = Push("MainUI/Top");
        UiTestDriver.PressKey(Ctx, Key.Escape);
        UiTestDriver.PressKey(Ctx, Key.Escape);                // 2 frames later
        Assert.Equal(1, top.SafeChoices);
        // Ten frames at 60 per second are about 0.167 seconds, enough to get past the 0.15 second
        // limit.
        UiTestDriver.Frames(Ctx, 10);
        UiTestDriver.PressKey(Ctx, Key.Escape);
        Assert.Equal(2, top.SafeChoices);
    }

    [Fact]
    public void CurrencyButtonsOpenTheOfferWithItsKind()
    {
        // Puts a recording screen under the real popup's name, so the test can read the parameters
        // the currency buttons pass.
        Register(GlobalUIInfo.NotEnoughCoinPopup, eUILayer.Popup);
        var mgr = new GameObject("Currency").AddComponent<CurrencyMgr>();
        mgr.MoneyClick();
        var offer = (RecordingMenu)CanvasManager.TopMenu()!;
        // Parameter 0 is the kind; the bar also says the player asked for more (no shortfall).
        Assert.Equal(new object[] { true, NotEnughtCoinPopup.Opening.TopUp }, offer.Inits[^1]);
        // Closing the offer sends it to the cache, so the diamond button reopens the same object
        // and its latest Init entry is the one to check.
        offer.Pop();
        mgr.DiamondClick();
        Assert.Same(offer, CanvasManager.TopMenu());
        Assert.Equal(new object[] { false, NotEnughtCoinPopup.Opening.TopUp }, offer.Inits[^1]);
    }
}
