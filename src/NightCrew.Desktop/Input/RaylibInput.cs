using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using Raylib_cs;

namespace NightCrew.Desktop.Input;

/// <summary>
/// Fills the engine's input each frame: the mouse is the finger (in viewport pixels), keys as the
/// game names them, the first gamepad's left stick (y up) with A as the action (Space) and B as
/// its own key (the game makes it back outside a night and the cabinet in one), typed characters, and the clipboard on Ctrl+V / Shift+Insert.
/// </summary>
public sealed class RaylibInput
{
    private const float StickDeadZone = 0.2f;

    private static readonly (Key Key, KeyboardKey[] Keys)[] KeyMap =
    {
        (Key.Up, new[] { KeyboardKey.Up }), (Key.Down, new[] { KeyboardKey.Down }),
        (Key.Left, new[] { KeyboardKey.Left }), (Key.Right, new[] { KeyboardKey.Right }),
        (Key.W, new[] { KeyboardKey.W }), (Key.A, new[] { KeyboardKey.A }), (Key.S, new[] { KeyboardKey.S }), (Key.D, new[] { KeyboardKey.D }),
        (Key.Space, new[] { KeyboardKey.Space }), (Key.Escape, new[] { KeyboardKey.Escape }),
        (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }), (Key.Backspace, new[] { KeyboardKey.Backspace }),
        (Key.Delete, new[] { KeyboardKey.Delete }), (Key.Tab, new[] { KeyboardKey.Tab }),
        (Key.Home, new[] { KeyboardKey.Home }), (Key.End, new[] { KeyboardKey.End }),
        (Key.LeftShift, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }),
        (Key.LeftControl, new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftSuper, KeyboardKey.RightSuper }),
        (Key.F1, new[] { KeyboardKey.F1 }), (Key.F2, new[] { KeyboardKey.F2 }), (Key.F3, new[] { KeyboardKey.F3 }), (Key.F11, new[] { KeyboardKey.F11 }),
        (Key.V, new[] { KeyboardKey.V }), (Key.C, new[] { KeyboardKey.C }), (Key.X, new[] { KeyboardKey.X }), (Key.Z, new[] { KeyboardKey.Z }),
        (Key.E, new[] { KeyboardKey.E }), (Key.Q, new[] { KeyboardKey.Q }), (Key.R, new[] { KeyboardKey.R }),
    };

    private static readonly (Key Key, GamepadButton Button)[] PadMap =
    {
        (Key.GamepadA, GamepadButton.RightFaceDown), (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadX, GamepadButton.RightFaceLeft), (Key.GamepadY, GamepadButton.RightFaceUp),
        (Key.GamepadStart, GamepadButton.MiddleRight),
    };

    public unsafe void Poll(InputState input, RectF viewport)
    {
        input.BeginFrame();
        input.ScreenSize = viewport.Size;
        input.HasFocus = Raylib.IsWindowFocused();
        var mouse = Raylib.GetMousePosition() - viewport.Min;
        input.SetPointer(mouse, HeldThisFrame(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left)));
        input.WheelDelta = Raylib.GetMouseWheelMove();

        bool pad = Raylib.IsGamepadAvailable(0);
        bool padA = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        foreach (var (key, keys) in KeyMap)
        {
            bool down = false;
            foreach (var k in keys) down |= HeldThisFrame(Raylib.IsKeyDown(k), Raylib.IsKeyPressed(k));
            if (pad)
            {
                down |= key switch
                {
                    Key.Space => padA,
                    Key.Up => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp),
                    Key.Down => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown),
                    Key.Left => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft),
                    Key.Right => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight),
                    _ => false,
                };
            }
            input.SetKey(key, down);
        }
        foreach (var (key, button) in PadMap) input.SetKey(key, pad && Raylib.IsGamepadButtonDown(0, button));
        input.GamepadStick = pad ? Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;

        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) input.Type(c);

        bool ctrl = input.IsHeld(Key.LeftControl);
        bool shift = input.IsHeld(Key.LeftShift);
        if ((ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert)))
        {
            sbyte* clip = Raylib.GetClipboardText();
            if (clip != null) input.PastedText = new string(clip, 0, StrLen(clip), System.Text.Encoding.UTF8);
        }
    }

    /// <summary>
    /// A press and release inside one frame (a quick click, a touchpad tap, a fast key tap) leaves the
    /// button up when the frame is polled; reporting it held for this frame lets the next frame's
    /// poll release it, so the tap still reaches the game as a press and a release.
    /// </summary>
    public static bool HeldThisFrame(bool downNow, bool pressedSinceLastPoll) => downNow || pressedSinceLastPoll;

    /// <summary>Stick values with a radial dead zone, rescaled so just past it reads as small, length ≤ 1.</summary>
    public static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(float.IsFinite(x) ? x : 0, float.IsFinite(y) ? y : 0);
        float len = v.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return v / len * scaled;
    }

    private static unsafe int StrLen(sbyte* s)
    {
        int n = 0;
        while (s[n] != 0) n++;
        return n;
    }
}
