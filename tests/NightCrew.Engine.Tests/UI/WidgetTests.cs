/*
 * Drives the stock widgets the way a player would and checks the state they end up in: toggle,
 * slider, input field, scroll view, joystick and waypoint. Each test builds its widget on a fresh
 * UiFixture, steps at least one frame for layout, and sends taps, drags and keys through
 * UiTestDriver. Pastes and some key states are written straight to the context's Input instead,
 * followed by a step that lets the widget read them. Extra frames are stepped where a widget
 * updates its visuals or motion over time.
 */
using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void ToggleAndSliderFollowThePointer()
    {
        using var f = new UiFixture();
        var t = UiBuild.Switch(f.Canvas.Transform, "Music", false);
        // Moved 300 up so that the switch and the slider, both centred when built, do not cover
        // each other and take each other's taps.
        t.RectTransform.AnchoredPosition = new Vector2(0, -300);
        var s = UiBuild.Slider(f.Canvas.Transform, "Volume", new Vector2(1000, 60), 0f);
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        f.Ctx.StepFrames(1);
        UiTestDriver.Tap(f.Ctx, "Canvas/Music");
        UiTestDriver.Tap(f.Ctx, "Canvas/Music");
        Assert.Equal(new[] { true, false }, seen);

        // Track spans x 460..1460: a press at 1210 is 75 %, a drag past the end clamps.
        UiTestDriver.TapAt(f.Ctx, new Vector2(1210, 540));
        Assert.Equal(0.75f, s.Value, 2);
        UiTestDriver.Drag(f.Ctx, new Vector2(1210, 540), new Vector2(1900, 540));
        Assert.Equal(1f, s.Value, 3);
        // With whole numbers and a maximum of 10, a press at 33 % of the track means 3.3 and snaps
        // to 3.
        s.WholeNumbers = true; s.MaxValue = 10;
        UiTestDriver.TapAt(f.Ctx, new Vector2(460 + 1000 * 0.33f, 540));
        Assert.Equal(3f, s.Value);
    }

    [Fact]
    public void InputFieldTypesEditsPastesAndLimits()
    {
        using var f = new UiFixture();
        var field = UiBuild.InputField(f.Canvas.Transform, "Name", "Your name", characterLimit: 8);
        string? ended = null;
        int changes = 0;
        field.OnEndEdit.AddListener(v => ended = v);
        field.OnValueChanged.AddListener(_ => changes++);
        f.Ctx.StepFrames(1);

        UiTestDriver.Type(f.Ctx, "abc");
        Assert.Equal("", field.Text);                  // not focused yet
        UiTestDriver.Tap(f.Ctx, "Canvas/Name");
        Assert.True(field.IsFocused);
        // The control character at the end must be dropped. "Nico" loses its o to Backspace, Left
        // puts the caret between i and c, and X goes in there: "NiXc" with the caret at 3.
        UiTestDriver.Type(f.Ctx, "Nico\u0001");
        UiTestDriver.PressKey(f.Ctx, Key.Backspace);
        UiTestDriver.PressKey(f.Ctx, Key.Left);
        UiTestDriver.Type(f.Ctx, "X");
        Assert.Equal("NiXc", field.Text);
        Assert.Equal(3, field.CaretPosition);

        // A paste is input of one frame: BeginFrame opens it, the text is set, and Step lets the
        // focused field take it. Four of the eight places are in use, so only "<col" still fits.
        f.Ctx.Input.BeginFrame();
        f.Ctx.Input.PastedText = "<color=red>\nlong";
        f.Ctx.Step(1f / 60f);
        // Inserted at the caret, line break dropped, cut at the limit of 8.
        Assert.Equal("NiX<colc", field.Text);
        // Rich text has to be off in a field, or a typed tag would be read as markup instead of
        // being shown.
        Assert.False(field.TextComponent!.RichText);

        UiTestDriver.PressKey(f.Ctx, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(field.Text, ended);
        // Typing, Backspace, the X and the paste each change the text, so four is the least
        // possible. A lower bound leaves open whether typed letters are reported singly or
        // together.
        Assert.True(changes >= 4);
    }

    /// <summary>
    /// Each row starts with the caret behind the last character and nothing selected. Third row:
    /// Left moves from 6 to 5, two Shift+Left select "de", and Backspace removes just that, leaving
    /// "abcf" with the caret at 3. In the sixth row Ctrl+Backspace takes the whole word "two" but
    /// keeps the space before it.
    /// </summary>
    public static TheoryData<string, Key[][], string, int> Edits => new()
    {
        // start text, key presses (first key pressed with the rest held), text after, caret after
        { "玩家44108", Repeat(new[] { Key.Backspace }, 7), "", 0 },
        { "玩家44108", new[] { new[] { Key.Home }, new[] { Key.Delete }, new[] { Key.Delete } }, "44108", 0 },
        { "abcdef", new[] { new[] { Key.Left }, new[] { Key.Left, Key.LeftShift }, new[] { Key.Left, Key.LeftShift }, new[] { Key.Backspace } }, "abcf", 3 },
        { "abcdef", new[] { new[] { Key.Home }, new[] { Key.End, Key.LeftShift }, new[] { Key.Delete } }, "", 0 },
        { "abcdef", new[] { new[] { Key.A, Key.LeftControl }, new[] { Key.Left } }, "abcdef", 0 },   // an arrow collapses the selection
        { "one two", new[] { new[] { Key.Backspace, Key.LeftControl } }, "one ", 4 },
        { "a👍🏽b", new[] { new[] { Key.Left }, new[] { Key.Backspace } }, "ab", 1 },                // an emoji with its tone is one character
    };

    private static Key[][] Repeat(Key[] press, int times) => Enumerable.Repeat(press, times).ToArray();

    [Theory]
    [MemberData(nameof(Edits))]
    public void InputFieldEditsLikeADesktopField(string start, Key[][] presses, string after, int caret)
    {
        using var f = new UiFixture();
        var field = UiBuild.InputField(f.Canvas.Transform, "Name", "Your name");
        field.Text = start;
        f.Ctx.StepFrames(1);
        UiTestDriver.Tap(f.Ctx, "Canvas/Name");
        // The tap may leave the caret anywhere in the text. Selecting everything and pressing End
        // gives the known start the rows rely on: caret last, no selection.
        field.SelectAll();
        UiTestDriver.PressKey(f.Ctx, Key.End);
        // The first key of a press is the one struck; the rest of the array are modifiers held
        // down meanwhile.
        foreach (var p in presses) UiTestDriver.PressKey(f.Ctx, p[0], p[1..]);
        Assert.Equal(after, field.Text);
        Assert.Equal(caret, field.CaretPosition);
    }

    [Fact]
    public void TypingAndPastingReplaceTheSelectionWithinTheLimitAndCtrlLettersAreNotText()
    {
        using var f = new UiFixture();
        var field = UiBuild.InputField(f.Canvas.Transform, "Name", "Your name", characterLimit: 5);
        field.Text = "abcde";
        f.Ctx.StepFrames(1);
        UiTestDriver.Tap(f.Ctx, "Canvas/Name");
        UiTestDriver.Type(f.Ctx, "x");
        Assert.Equal("abcde", field.Text);             // full
        UiTestDriver.PressKey(f.Ctx, Key.Left, Key.LeftShift);
        UiTestDriver.PressKey(f.Ctx, Key.Left, Key.LeftShift);
        Assert.Equal("de", field.SelectedText);
        // The highlight is a visual that follows the selection on the next frame, so one has to
        // pass before it is checked.
        UiTestDriver.Frames(f.Ctx, 1);
        Assert.True(field.SelectionHighlight!.GameObject.ActiveSelf);
        Assert.True(field.SelectionHighlight.SizeDelta.X > 0f);

        f.Ctx.Input.BeginFrame();
        f.Ctx.Input.PastedText = "XYZ";
        f.Ctx.Step(1f / 60f);
        Assert.Equal("abcXY", field.Text);             // the selection made room for two of three
        Assert.Equal(5, field.CaretPosition);

        // Ctrl+A arrives here together with the letter it produces. If that letter were taken as
        // text, it would replace the selection just made; the whole text staying selected proves
        // it was ignored.
        f.Ctx.Input.BeginFrame();
        f.Ctx.Input.SetKey(Key.LeftControl, true);
        f.Ctx.Input.SetKey(Key.A, true);
        f.Ctx.Input.Type('a');                         // some platforms still report the letter
        f.Ctx.Step(1f / 60f);
        f.Ctx.Input.BeginFrame();
        // The keys are let go in a frame of their own, so that Ctrl is no longer down when the
        // next text is typed.
        f.Ctx.Input.ReleaseAll();
        f.Ctx.Step(1f / 60f);
        Assert.Equal("abcXY", field.SelectedText);
        // Typing over a full selection is allowed even though the field was at its limit, since
        // the five old characters make room first.
        UiTestDriver.Type(f.Ctx, "玩家");
        Assert.Equal("玩家", field.Text);
        Assert.Equal(2, field.Length);
    }

    [Fact]
    public void AClickPutsTheCaretWhereItLandsAndAnEndedEditShowsTheTextFromItsStart()
    {
        using var f = new UiFixture();
        // The field is only 300 wide so that the text overflows and has to slide.
        var field = UiBuild.InputField(f.Canvas.Transform, "Name", "Your name", new Vector2(300, 100));
        field.Text = "a rather long name that does not fit";
        f.Ctx.StepFrames(1);
        UiTestDriver.Tap(f.Ctx, "Canvas/Name");
        UiTestDriver.Frames(f.Ctx, 1);
        var text = field.TextComponent!.RectTransform;
        Assert.True(text.AnchoredPosition.X < 0f);    // slid left to show the caret at the end
        // Enter ends the edit; a frame later the text must be back at offset 0, showing its
        // beginning again.
        UiTestDriver.PressKey(f.Ctx, Key.Enter);
        UiTestDriver.Frames(f.Ctx, 1);
        Assert.Equal(0f, text.AnchoredPosition.X);

        // A click lands the caret on the nearest boundary, also the click that focuses the field.
        field.Text = "abcdef";
        UiTestDriver.Frames(f.Ctx, 1);
        // The measured width of "abc" is where the boundary after c lies. A tap one unit to its
        // right is still nearest to that boundary, so the caret becomes 3. LocalToScreen turns the
        // point within the text into the screen position to tap.
        float abc = f.Ui.MeasureText("abc", field.TextComponent.FontSize).X;
        UiTestDriver.TapAt(f.Ctx, Vector2.Transform(new Vector2(abc + 1f, text.Size.Y / 2), text.LocalToScreen));
        Assert.True(field.IsFocused);
        Assert.Equal(3, field.CaretPosition);
        UiTestDriver.TapAt(f.Ctx, Vector2.Transform(new Vector2(1f, text.Size.Y / 2), text.LocalToScreen));
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void ScrollViewClampsCoastsAndScrollsToAnItem()
    {
        using var f = new UiFixture();
        var sv = UiBuild.ScrollView(f.Canvas.Transform, "List", new Vector2(600, 400));
        var items = new List<Button>();
        // Ten items of 100 are far taller than the 400 viewport, so the list has room to scroll
        // both ways.
        for (int i = 0; i < 10; i++) items.Add(UiBuild.Button(sv.Content!.Transform, "Item" + i, "Item " + i, new Vector2(500, 100)));
        f.Ctx.StepFrames(2);
        // Content: 24 + 10·100 + 9·24 + 24 = 1264 tall in a 400 viewport: scrolls 0 … -864.
        UiTestDriver.Drag(f.Ctx, new Vector2(960, 540), new Vector2(960, 900));
        // The content was already at its start and the drag pulled it further down. Within two
        // frames it must be at 0 again.
        UiTestDriver.Frames(f.Ctx, 2);
        Assert.Equal(0f, sv.Content!.AnchoredPosition.Y, 1);

        // A drag over a few frames releases the list while it is moving. The position right after
        // release is kept to show that it coasts on; after many more frames it must have stopped
        // completely and within its limits.
        UiTestDriver.Drag(f.Ctx, new Vector2(960, 700), new Vector2(960, 400), frames: 4);
        float afterDrag = sv.Content.AnchoredPosition.Y;
        UiTestDriver.Frames(f.Ctx, 10);
        Assert.True(sv.Content.AnchoredPosition.Y < afterDrag, "inertia keeps it moving");
        UiTestDriver.Frames(f.Ctx, 240);
        Assert.Equal(Vector2.Zero, sv.Velocity);
        Assert.InRange(sv.Content.AnchoredPosition.Y, -864.5f, 0f);

        // Puts the list in a known position, so that the result of ScrollTo does not depend on
        // where the coasting ended.
        sv.NormalizedPosition = Vector2.Zero;
        UiTestDriver.Frames(f.Ctx, 1);
        sv.ScrollTo(items[9].RectTransform);
        UiTestDriver.Frames(f.Ctx, 1);
        // The item's bottom is at 24 + 10·100 + 9·24 = 1240, and 1240 − 400 = 840. That is 24
        // short of the full scroll range, because the bottom padding need not be shown.
        Assert.Equal(-840f, sv.Content.AnchoredPosition.Y, 1);   // item 9's bottom on the viewport's bottom
        Assert.True(f.Ui.IsTopmostAtCentre(items[9].GameObject));

        UiTestDriver.Wheel(f.Ctx, new Vector2(960, 540), 3);
        UiTestDriver.Frames(f.Ctx, 1);
        // Three wheel notches move the content by 270, that is 90 a notch, back toward the start.
        Assert.Equal(-840f + 270f, sv.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void JoystickReadsThePointerThenTheKeyboard()
    {
        using var f = new UiFixture();
        var js = UiBuild.Joystick(f.Canvas.Transform, "Stick", 300);
        f.Ctx.StepFrames(1);
        // The stick is 300 wide, so its radius is 150. A pull of 300 to the right is beyond that
        // and is capped at 1. The pointer stays down for the next steps.
        UiTestDriver.Drag(f.Ctx, new Vector2(960, 540), new Vector2(1260, 540), release: false);
        Assert.Equal(1f, js.Direction.X, 3);
        Assert.Equal(0f, js.Direction.Y, 3);
        Assert.True(f.Ui.IsPointerOverUI);
        // 75 of the 150 radius gives 0.5. Screen y grows downward but Direction.Y grows upward, so
        // a smaller screen y is a positive value.
        UiTestDriver.PointerFrame(f.Ctx, new Vector2(960, 540 - 75), true);
        Assert.Equal(0.5f, js.Direction.Y, 2);
        UiTestDriver.PointerFrame(f.Ctx, new Vector2(960, 540), false);
        Assert.Equal(Vector2.Zero, js.Direction);

        // With the pointer released, the keys take over. W and D together are normalised, about
        // 0.707 on each axis, so a diagonal is no faster than a straight direction.
        f.Ctx.Input.SetKey(Key.W, true);
        f.Ctx.Input.SetKey(Key.D, true);
        UiTestDriver.Frames(f.Ctx, 1);
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)).X, js.Direction.X, 3);
        Assert.True(js.Handle!.AnchoredPosition.Y < 0, "handle moves up on screen");
        // The keys are released before the gamepad is set, leaving it as the only source. Its
        // value is passed on with its sign unchanged.
        f.Ctx.Input.ReleaseAll();
        f.Ctx.Input.GamepadStick = new Vector2(0, -0.5f);
        UiTestDriver.Frames(f.Ctx, 1);
        Assert.Equal(-0.5f, js.Vertical, 3);
    }

    [Fact]
    public void WaypointSitsOnTheEdgeTowardAnOffScreenTarget()
    {
        using var f = new UiFixture();
        var camGo = new GameObject("Cam");
        // An orthographic size of 5 shows 5 world units above and below the centre and, at 16:9,
        // about 8.9 to either side. A target at x = 1 is in view; one at 40 is not.
        camGo.AddComponent<Camera2D>().OrthographicSize = 5;
        var target = new GameObject("Target");
        var layer = UiBuild.Node(f.Canvas.Transform, "Arrows");
        var w = UiBuild.Waypoint(layer.Transform, "ToTarget", UiTheme.Accent);
        w.Target = target.Transform;
        target.Transform.Position = new Vector2(1, 0);
        UiTestDriver.Frames(f.Ctx, 2);
        Assert.False(w.IsShowing);
        Assert.False(w.Visual!.ActiveSelf);

        target.Transform.Position = new Vector2(40, 0);
        UiTestDriver.Frames(f.Ctx, 2);
        Assert.True(w.IsShowing);
        var rt = RectTransform.Of(w.GameObject);
        Assert.Equal(1920 - w.EdgeMargin, rt.AnchoredPosition.X, 1);
        Assert.Equal(540, rt.AnchoredPosition.Y, 1);
        Assert.Equal(0f, w.Arrow!.Transform.LocalRotation, 1);

        // World y points up, so this target is above the view: the marker goes to the top edge, at
        // a small canvas y, and the arrow turns 90 degrees counter-clockwise from pointing right.
        target.Transform.Position = new Vector2(0, 40);
        UiTestDriver.Frames(f.Ctx, 1);
        Assert.Equal(w.EdgeMargin, rt.AnchoredPosition.Y, 1);
        Assert.Equal(90f, w.Arrow.Transform.LocalRotation, 1);

        // With a top band kept free the arrow stops under it instead of at the screen edge.
        w.EdgeInsets = new Vector4(0, 230, 0, 0);
        UiTestDriver.Frames(f.Ctx, 1);
        Assert.Equal(230 + w.EdgeMargin, rt.AnchoredPosition.Y, 1);
        Assert.Equal(960, rt.AnchoredPosition.X, 1);
        target.Transform.Position = new Vector2(-40, 0);
        UiTestDriver.Frames(f.Ctx, 1);
        Assert.Equal(w.EdgeMargin, rt.AnchoredPosition.X, 1);
        // Only the allowed band is checked, since the free area is no longer centred on the
        // screen.
        Assert.InRange(rt.AnchoredPosition.Y, 230 + w.EdgeMargin, 1080 - w.EdgeMargin);

        // A target switched off (picked up and pooled) loses its arrow until it is back.
        target.SetActive(false);
        UiTestDriver.Frames(f.Ctx, 1);
        Assert.False(w.IsShowing);
        Assert.False(w.Visual.ActiveSelf);
        target.SetActive(true);
        UiTestDriver.Frames(f.Ctx, 1);
        Assert.True(w.IsShowing);
    }
}
