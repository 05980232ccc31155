/*
 * Checks which UI element receives the pointer and when a press counts as a click. The tests build
 * overlapping elements on a UiFixture canvas, step a frame so that layout is in place, and then
 * feed pointer frames through UiTestDriver. Results are read from click counters, from the
 * Recorder component or from the module's own hit queries. New elements are centred, so on the
 * 1920×1080 surface they overlap at (960, 540).
 */
using System.Numerics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Notes the pointer callbacks in the order they arrive, so a test can compare the whole
    /// sequence and catch a missing, doubled or swapped event.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    [Fact]
    public void ClickGoesToTheTopmostButtonAndTheUiSwallowsThePointer()
    {
        using var f = new UiFixture();
        int below = 0, above = 0;
        var b1 = UiBuild.Button(f.Canvas.Transform, "Below", "Below");
        var b2 = UiBuild.Button(f.Canvas.Transform, "Above", "Above");
        b1.OnClick.AddListener(() => below++);
        b2.OnClick.AddListener(() => above++);
        f.Ctx.StepFrames(1);

        // Both buttons share one spot and the later sibling lies on top. Tap reports whether the
        // named button was the one hit, but the press happens either way: the tap aimed at Below
        // lands on Above, which is why the count is 2 and not 1.
        Assert.True(UiTestDriver.Tap(f.Ctx, "Canvas/Above"));
        Assert.False(UiTestDriver.Tap(f.Ctx, "Canvas/Below"));
        Assert.Equal((0, 2), (below, above));

        UiTestDriver.PointerFrame(f.Ctx, new Vector2(960, 540), false);
        Assert.True(f.Ui.IsPointerOverUI);
        // (50, 50) lies inside the canvas but off both buttons: an empty canvas area must not
        // claim the pointer.
        UiTestDriver.PointerFrame(f.Ctx, new Vector2(50, 50), false);
        Assert.False(UiInput.IsPointerOverUI(f.Ctx));
    }

    [Fact]
    public void BlockersGroupsAndInteractableDecideWhoGetsTheClick()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var b = UiBuild.Button(f.Canvas.Transform, "Btn", "Go");
        b.OnClick.AddListener(() => clicks++);
        var blocker = UiBuild.Blocker(f.Canvas.Transform);
        f.Ctx.StepFrames(1);

        Assert.False(UiTestDriver.Tap(f.Ctx, "Canvas/Btn"));
        Assert.Equal(0, clicks);
        Assert.True(f.Ui.IsPointerOverUI);

        // With BlocksRaycasts off the blocker stays in place, yet the pointer passes through to
        // the button underneath.
        var group = blocker.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.True(UiTestDriver.Tap(f.Ctx, "Canvas/Btn"));
        Assert.Equal(1, clicks);

        // Two separate ways to disable the button, tried one at a time: its own flag, then a
        // CanvasGroup on the same object. The flag is restored before the group is tested, so the
        // second tap can fail only because of the group. The count has to stay at 1 through both.
        b.Interactable = false;
        UiTestDriver.Tap(f.Ctx, "Canvas/Btn");
        b.Interactable = true;
        var own = b.GameObject.AddComponent<CanvasGroup>();
        own.Interactable = false;
        UiTestDriver.Tap(f.Ctx, "Canvas/Btn");
        Assert.Equal(1, clicks);
        own.Interactable = true;
        UiTestDriver.Tap(f.Ctx, "Canvas/Btn");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ReleaseOffTheButtonOrAScrollDragGivesNoClick()
    {
        using var f = new UiFixture();
        int clicks = 0;
        var sv = UiBuild.ScrollView(f.Canvas.Transform, "List", new Vector2(600, 400));
        for (int i = 0; i < 8; i++)
        {
            var item = UiBuild.Button(sv.Content!.Transform, "Item" + i, "Item " + i, new Vector2(500, 100));
            item.OnClick.AddListener(() => clicks++);
        }
        f.Ctx.StepFrames(2);
        var p = UiTestDriver.CentreOf(f.Ctx, UiTestDriver.Find(f.Ctx, "Item1")!);
        // The press starts on a button, but moving 150 up turns it into a scroll, so the release
        // must not click. The offset is only required to pass −100, which leaves the exact travel
        // open.
        UiTestDriver.Drag(f.Ctx, p, p + new Vector2(0, -150));
        Assert.Equal(0, clicks);
        Assert.True(sv.Content!.AnchoredPosition.Y < -100);

        // The centre is looked up again because the drag has moved the items. The release at (40,
        // 40) is outside the list, whose left edge is at (1920 − 600) / 2 = 660.
        var q = UiTestDriver.CentreOf(f.Ctx, UiTestDriver.Find(f.Ctx, "Item3")!);
        UiTestDriver.PointerFrame(f.Ctx, q, true);
        UiTestDriver.PointerFrame(f.Ctx, new Vector2(40, 40), false);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void DownUpEnterExitReachTheHandlerAboveTheHitGraphic()
    {
        using var f = new UiFixture();
        var panel = UiBuild.Box(f.Canvas.Transform, "Panel", new Vector2(400, 400));
        // The recorder sits on the panel while the pointer hits the Face image covering it, so
        // events arrive only if they are passed up from the hit child to a parent that handles
        // them.
        var rec = panel.GameObject.AddComponent<Recorder>();
        UiBuild.Image(panel.Transform, "Face", new Vector2(400, 400), Color.White);
        f.Ctx.StepFrames(1);
        UiTestDriver.PointerFrame(f.Ctx, new Vector2(960, 540), false);
        UiTestDriver.PointerFrame(f.Ctx, new Vector2(960, 540), true);
        UiTestDriver.PointerFrame(f.Ctx, new Vector2(960, 540), false);
        UiTestDriver.PointerFrame(f.Ctx, new Vector2(10, 10), false);
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, rec.Events);
    }

    [Fact]
    public void OverrideSortingCanvasDrawsAndCatchesAboveItsParent()
    {
        using var f = new UiFixture();
        var late = UiBuild.Button(f.Canvas.Transform, "Late", "Late");
        var earlyHolder = UiBuild.Box(f.Canvas.Transform, "Holder", new Vector2(400, 200));
        // First place among the siblings would normally put the holder underneath Late. Only the
        // sorting order of its own canvas can lift it above, so the test cannot pass by sibling
        // order.
        earlyHolder.Transform.SetSiblingIndex(0);
        var sub = earlyHolder.GameObject.AddComponent<Canvas>();
        sub.OverrideSorting = true;
        sub.SortingOrder = 5;
        var early = UiBuild.Button(earlyHolder.Transform, "Early", "Early");
        f.Ctx.StepFrames(1);
        Assert.True(f.Ui.IsTopmostAtCentre(early.GameObject));
        f.DrawFrame();
        // The recording keeps texts in drawing order, and a later entry covers an earlier one.
        // This ties what is seen to what is hit.
        var texts = f.Surface.OfKind(DrawKind.Text).Select(r => r.Text).ToList();
        Assert.True(texts.LastIndexOf("Early") > texts.LastIndexOf("Late"));
        // Without the override the sibling order counts again, and Late, the later sibling, is
        // back on top after the next frame.
        sub.OverrideSorting = false;
        f.Ctx.StepFrames(1);
        Assert.True(f.Ui.IsTopmostAtCentre(late.GameObject));
    }
}
