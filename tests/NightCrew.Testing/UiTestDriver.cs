using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Testing;

/// <summary>
/// Drives the UI headless the way a player would, through <see cref="EngineContext.Input"/>: taps,
/// drags, keys and typing, each stepping real frames. Paths are those of <see cref="GameObject.Find"/>
/// ("Canvas/Popup/BtnOk" from a root, or a bare name anywhere).
/// </summary>
public static class UiTestDriver
{
    public const float FrameTime = 1f / 60f;

    public static GameObject? Find(EngineContext ctx, string path)
    {
        ctx.MakeCurrent();
        return ctx.Scenes.FindByName(path);
    }

    /// <summary>Viewport pixel at the centre of an object's rect (layout refreshed first).</summary>
    public static Vector2 CentreOf(EngineContext ctx, GameObject go)
    {
        ctx.GetModule<UiModule>().RefreshLayout();
        return RectTransform.Of(go).ScreenCenter;
    }

    /// <summary>
    /// Presses and releases over the object's centre (two frames). Returns false, without tapping,
    /// when the object is missing or inactive; otherwise whether the object (or a child) was the
    /// topmost target, so a test can tell a tap that a blocker swallowed.
    /// </summary>
    public static bool Tap(EngineContext ctx, string path)
    {
        var go = Find(ctx, path);
        if (go == null) return false;
        return Tap(ctx, go);
    }

    public static bool Tap(EngineContext ctx, GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        var p = CentreOf(ctx, go);
        var hit = ctx.GetModule<UiModule>().Raycast(p);
        TapAt(ctx, p);
        return hit != null && hit.Transform.IsChildOf(go.Transform);
    }

    /// <summary>Presses on one frame and releases on the next at a viewport pixel.</summary>
    public static void TapAt(EngineContext ctx, Vector2 viewportPoint)
    {
        var w = viewportPoint + ctx.GetModule<UiModule>().ViewportOrigin;
        PointerFrame(ctx, w, true);
        PointerFrame(ctx, w, false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> steps to <paramref name="to"/>, optionally releases.</summary>
    public static void Drag(EngineContext ctx, Vector2 from, Vector2 to, int frames = 8, bool release = true)
    {
        var o = ctx.GetModule<UiModule>().ViewportOrigin;
        PointerFrame(ctx, from + o, true);
        for (int i = 1; i <= frames; i++) PointerFrame(ctx, Vector2.Lerp(from, to, i / (float)frames) + o, true);
        if (release) PointerFrame(ctx, to + o, false);
    }

    /// <summary>One frame with the pointer at a window pixel, held or not.</summary>
    public static void PointerFrame(EngineContext ctx, Vector2 windowPoint, bool down)
    {
        ctx.Input.BeginFrame();
        ctx.Input.SetPointer(windowPoint, down);
        ctx.Step(FrameTime);
    }

    /// <summary>One frame with the wheel turned at a viewport pixel.</summary>
    public static void Wheel(EngineContext ctx, Vector2 viewportPoint, float notches)
    {
        ctx.Input.BeginFrame();
        ctx.Input.SetPointer(viewportPoint + ctx.GetModule<UiModule>().ViewportOrigin, ctx.Input.PointerHeld);
        ctx.Input.WheelDelta = notches;
        ctx.Step(FrameTime);
    }

    /// <summary>Key down for one frame, up the next.</summary>
    public static void PressKey(EngineContext ctx, Key key)
    {
        ctx.Input.BeginFrame();
        ctx.Input.SetKey(key, true);
        ctx.Step(FrameTime);
        ctx.Input.BeginFrame();
        ctx.Input.SetKey(key, false);
        ctx.Step(FrameTime);
    }

    /// <summary>Presses <paramref name="key"/> while <paramref name="held"/> (modifiers) are down, then lets all go.</summary>
    public static void PressKey(EngineContext ctx, Key key, params Key[] held)
    {
        ctx.Input.BeginFrame();
        foreach (var m in held) ctx.Input.SetKey(m, true);
        ctx.Input.SetKey(key, true);
        ctx.Step(FrameTime);
        ctx.Input.BeginFrame();
        ctx.Input.SetKey(key, false);
        foreach (var m in held) ctx.Input.SetKey(m, false);
        ctx.Step(FrameTime);
    }

    /// <summary>Types a string in one frame (as the platform reports characters).</summary>
    public static void Type(EngineContext ctx, string text)
    {
        ctx.Input.BeginFrame();
        foreach (var r in text.EnumerateRunes()) ctx.Input.Type(r.Value);
        ctx.Step(FrameTime);
    }

    /// <summary>Steps frames with no new input edges (held keys stay held).</summary>
    public static void Frames(EngineContext ctx, int n)
    {
        for (int i = 0; i < n; i++)
        {
            ctx.Input.BeginFrame();
            ctx.Step(FrameTime);
        }
    }
}
