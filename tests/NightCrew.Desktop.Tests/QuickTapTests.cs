/*
 * Runs the profile popup with input that the polled button state alone would miss. Poll hands the
 * number of presses since the last frame to a latch, passes the latch's answer to the engine's
 * input and steps one frame. Idle then polls with no new presses, which gives the latches time to
 * replay what is still queued. The constructor sets up the surface, content, game data and canvas
 * that the popup needs.
 */
using System.Numerics;
using NightCrew.Desktop.Input;
using NightCrew.Engine.Platform;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Screens;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Desktop.Tests;

/// <summary>
/// Quick clicks and key taps as the window delivers them: pressed and released between two polls,
/// so each poll sees the button up. Through the desktop input's latches they still press buttons,
/// focus the name field and erase with Backspace.
/// </summary>
public sealed class QuickTapTests : GameTestContext
{
    private const string Body = "FirstEditProfilePopup/Panel/Body/";
    private readonly TapLatch _mouse = new();
    private readonly TapLatch _backspace = new();
    private readonly GameData Data;

    public QuickTapTests()
    {
        Ctx.GetModule<RenderModule>().Surface = new RecordingSurface();
        Ctx.GetModule<PlatformServices>().DeviceId = "quick-taps";
        GameBootstrap.RegisterContent(Ctx);
        Data = new GameObject("GameData").AddComponent<GameData>();
        UiBuild.Canvas().GameObject.AddComponent<CanvasManager>();
        Ctx.StepFrames(1);
    }

    /// <summary>
    /// The part before the first slash is looked up among the UI objects and the rest below it, so
    /// the path must contain a slash. An inactive object counts as not found.
    /// </summary>
    private GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var head = UiTestDriver.Find(Ctx, path[..slash]);
        var t = head?.Transform.Find(path[(slash + 1)..]);
        return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
    }

    /// <summary>One frame: what happened between the previous poll and this one.</summary>
    private void Poll(Vector2 at, int clicks = 0, int backspaces = 0)
    {
        Ctx.Input.BeginFrame();
        // The position is relative to the UI viewport, so its origin is added. The button is
        // reported as up in every poll, so only the latch can make it look pressed.
        Ctx.Input.SetPointer(at + Ctx.GetModule<UiModule>().ViewportOrigin, _mouse.Next(false, clicks));
        Ctx.Input.SetKey(Key.Backspace, _backspace.Next(false, backspaces));
        Ctx.Step(1f / 60f);
    }

    /// <summary>
    /// Three queued taps need a down and an up frame each. The poll that reports them shows the
    /// first down, so the default of six frames covers the remaining five.
    /// </summary>
    private void Idle(Vector2 at, int frames = 6)
    {
        for (int i = 0; i < frames; i++) Poll(at);
    }

    private Vector2 Centre(string path) => UiTestDriver.CentreOf(Ctx, Find(path)!);

    [Fact]
    public void AQuickClickFocusesTheNameFieldThreeQuickBackspacesEraseThreeAndAQuickClickPressesOk()
    {
        Data.PlayerName = "玩家12345";
        var popup = (FirstEditProfilePopup)CanvasManager.Push(GlobalUIInfo.FirstEditProfilePopup, null)!;
        Idle(Vector2.Zero, 40);
        var field = Centre(Body + "NameField");
        Poll(field, clicks: 1);
        Idle(field);
        Assert.True(popup.inputField!.IsFocused);

        // The caret must be at the end, because Backspace erases before it: three presses turn
        // 玩家12345 into 玩家12.
        Assert.Equal(popup.inputField.Text.Length, popup.inputField.CaretPosition);
        Poll(field, backspaces: 3);
        Idle(field);
        Assert.Equal("玩家12", popup.inputField.Text);

        var ok = Centre(Body + "BtnOk");
        Poll(ok, clicks: 1);
        Idle(ok, 30);
        Assert.Equal("玩家12", Data.Data.PlayerName);
        Assert.False(CanvasManager.IsOpen(GlobalUIInfo.FirstEditProfilePopup));
    }
}
