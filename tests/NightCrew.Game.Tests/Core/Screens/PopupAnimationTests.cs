/*
 * Tests the opening and closing animation of popups, and a few related UI parts, by stepping
 * frames and reading the controller's state. The constructor registers a template that builds a
 * framed popup; Open pushes it, its OnEnable starts the animation, and the close button runs the
 * closing animation before the popup is popped. Frame counts act as the timeline: 30 frames are
 * enough for either animation to finish, while a few frames land in the middle of one.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Tweens;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Tests.Core.Screens;

public class PopupAnimationTests : ScreenFixture
{
    public sealed class AnimatedPopup : BaseUIMenu
    {
        public PopupAnimatorController? anim;
        public int OpenEnded;

        /// <summary>
        /// Runs on each activation, so a popup reused from the cache animates again. The template
        /// must have assigned anim by then, which it does right after adding the component.
        /// </summary>
        protected override void OnEnable()
        {
            anim!.SetEventEndAnimOpenPopup(() => OpenEnded++);
            anim.OpenAnimator();
        }

        public void Close() => PopupFrame.CloseAnimated(this, anim);
    }

    private int _underneathClicks;

    public PopupAnimationTests()
    {
        // Sits on the menu layer below the popup, so its click count shows whether a tap got
        // through.
        var under = UiBuild.Button(CanvasManager.LayerContainer(eUILayer.Menu)!.Transform, "Under", "Under");
        under.OnClick.AddListener(() => _underneathClicks++);
        // The template is registered under the full data path, while Push takes only the short
        // name.
        Ctx.Templates.Register(GlobalUIInfo.DataPath + "Popup/Anim", parent =>
        {
            var parts = PopupFrame.Build(parent, "AnimPopup", new Vector2(900, 600), "Hello");
            var p = parts.Root.AddComponent<AnimatedPopup>();
            p._UILayer = eUILayer.Popup;
            p.anim = parts.Animation;
            parts.CloseButton!.OnClick.AddListener(p.Close);
            return parts.Root;
        });
        Ctx.StepFrames(1);
    }

    /// <summary>
    /// Shares its name with the fixture's Open(layer), which lists the open screens; the argument
    /// decides which one is called.
    /// </summary>
    private AnimatedPopup Open() => (AnimatedPopup)CanvasManager.Push("Popup/Anim")!;

    [Fact]
    public void OpeningHidesTheFirstFrameBlocksInputAndEndsWithTheCallback()
    {
        var p = Open();
        var c = p.anim!;
        Assert.True(c.isOpenAnimRuning);
        // Right after the push the content is still transparent, so the popup does not flash at
        // full size before the animation has set its first pose.
        Assert.Equal(0f, c.canvasGroup!.Alpha);
        UiTestDriver.Frames(Ctx, 2);
        Assert.Equal(1f, c.canvasGroup.Alpha);
        Assert.True(c.blockClickObj!.ActiveSelf);
        Assert.False(UiTestDriver.Tap(Ctx, "BtnClose"));          // blocked while opening
        UiTestDriver.Frames(Ctx, 30);
        Assert.False(c.isOpenAnimRuning);
        Assert.False(c.blockClickObj.ActiveSelf);
        Assert.False(c.animator!.Enabled);
        Assert.Equal(1, p.OpenEnded);
        Assert.Equal(Vector2.One, c.mainContentRect!.Transform.LocalScale);
        // The dimmer swallows taps meant for the screen underneath.
        Assert.False(UiTestDriver.Tap(Ctx, "Under"));
        Assert.Equal(0, _underneathClicks);
    }

    [Fact]
    public void CloseButtonAnimatesThenPopsAndRunsOnRealTimeWhilePaused()
    {
        var p = Open();
        // Stops scaled time, so an animation that still finishes must be running on real time.
        Ctx.Clock.TimeScale = 0f;
        UiTestDriver.Frames(Ctx, 30);
        Assert.False(p.anim!.isOpenAnimRuning);
        Assert.True(UiTestDriver.Tap(Ctx, "BtnClose"));
        Assert.True(p.anim.isCloseAnimRuning);
        // The popup stays active while it animates out and is popped only at the end; popping at
        // the tap would cut the animation off.
        Assert.True(p.GameObject.ActiveSelf);
        UiTestDriver.Frames(Ctx, 30);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.Empty(Open(eUILayer.Popup));
        Assert.Equal(1f, p.anim.canvasGroup!.Alpha);
        // Reopened from the cache it animates again.
        var again = Open();
        Assert.Same(p, again);
        Assert.True(again.anim!.isOpenAnimRuning);
        UiTestDriver.Frames(Ctx, 30);
        // One end of opening from the first push and one from the reuse, counted on the same
        // object.
        Assert.Equal(2, again.OpenEnded);
    }

    [Fact]
    public void RegainingFocusReplaysTheAnimationFromWhereItWas()
    {
        var p = Open();
        UiTestDriver.Frames(Ctx, 8);
        float at = p.anim!.animator!.NormalizedTime;
        // Makes sure the focus is lost in the middle of the animation; at either end the rest of
        // the test would prove nothing.
        Assert.InRange(at, 0.05f, 0.95f);
        Ctx.Input.HasFocus = false;
        UiTestDriver.Frames(Ctx, 1);
        Ctx.Input.HasFocus = true;
        UiTestDriver.Frames(Ctx, 1);
        Assert.True(p.anim.isOpenAnimRuning);
        UiTestDriver.Frames(Ctx, 40);
        Assert.False(p.anim.isOpenAnimRuning);
        // Starting again after the focus returns must not report the end of opening a second time.
        Assert.Equal(1, p.OpenEnded);
        Assert.False(p.anim.blockClickObj!.ActiveSelf);
    }

    [Fact]
    public void ShakeMovesThePanelAndSettlesBackAtZero()
    {
        var p = Open();
        UiTestDriver.Frames(Ctx, 30);
        var panel = p.anim!.mainContentRect!;
        // The panel starts away from zero, so the final check shows that the shake ends at zero
        // and not at the position it began from.
        panel.AnchoredPosition = new Vector2(40, 0);
        p.anim.Shake(0.4f, new Vector2(30, 0), 20, 90, Ease.OutQuad);
        UiTestDriver.Frames(Ctx, 6);
        Assert.NotEqual(Vector2.Zero, panel.AnchoredPosition);
        // The shake lasts 0.4 seconds, about 24 frames; the 6 and 40 frames stepped here go well
        // past it.
        UiTestDriver.Frames(Ctx, 40);
        Assert.True(panel.AnchoredPosition.Length() < 0.5f);
    }

    [Fact]
    public void DisablingClearsBothMarksAndHidesTheBlocker()
    {
        var p = Open();
        UiTestDriver.Frames(Ctx, 3);
        // Three frames in, the opening is still running and its end will not come, so disabling
        // has to clear the marks and the blocker itself.
        p.GameObject.SetActive(false);
        Assert.False(p.anim!.isOpenAnimRuning || p.anim.isCloseAnimRuning);
        Assert.False(p.anim.blockClickObj!.ActiveSelf);
    }

    [Fact]
    public void OverrideSetupGivesThePartItsOwnSorting()
    {
        UiSortingLayers.Register("Effects", 10);
        var go = new GameObject("Glow", CanvasManager.LayerContainer(eUILayer.Popup)!.Transform);
        RectTransform.Of(go).Stretch();
        var setup = go.AddComponent<CanvasOverrideSetup>();
        Assert.NotNull(go.GetComponent<Canvas>());
        var fresh = new GameObject("Glow2", CanvasManager.LayerContainer(eUILayer.Popup)!.Transform);
        // While activation is suspended the component does not start, so the layer name and order
        // are in place when it sets up its canvas at the end of the block.
        using (Ctx.Lifecycle.SuspendActivation())
        {
            var s2 = fresh.AddComponent<CanvasOverrideSetup>();
            s2.layerName = "Effects";
            s2.sortingOrder = 4;
        }
        var canvas = fresh.GetComponent<Canvas>()!;
        Assert.True(canvas.OverrideSorting);
        // The 4 is the part's own order, and the 10 is the order registered for "Effects" above.
        Assert.Equal(("Effects", 4, 10), (canvas.SortingLayerName, canvas.SortingOrder, canvas.SortingLayerOrder));
        Assert.True(setup.layerName == "Default");
    }

    [Fact]
    public void SingletonUiKeepsTheFirstInstance()
    {
        var a = new GameObject("A").AddComponent<SoloMenu>();
        var b = new GameObject("B").AddComponent<SoloMenu>();
        Assert.Same(a, SoloMenu.I);
        // The second instance is not destroyed; it only waits, and becomes the singleton once the
        // first is gone.
        Assert.True(GameObject.Exists(b.GameObject));
        GameObject.Destroy(a.GameObject);
        Ctx.StepFrames(1);
        Assert.Same(b, SoloMenu.I);
    }

    public sealed class SoloMenu : SingletonUI<SoloMenu>
    {
    }
}
