using System.Numerics;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using Raylib_cs;

namespace NightCrew.Desktop.Input;

/// <summary>
/// Fills the engine's input each frame: the mouse is the finger (in viewport pixels), keys as the
/// game names them, the first gamepad's left stick (y up) with A as the action (Space) and B as
/// its own key (the game makes it back outside a night and the cabinet in one), typed characters,
/// and the clipboard on Ctrl+V / Shift+Insert. Presses that went down and up between two polls
/// still reach the game (<see cref="TapLatch"/>): keys are counted from the window's queue of
/// pressed keys, the mouse button from the X server's own events where there is one
/// (<see cref="X11RawButtons"/>).
/// </summary>
public sealed class RaylibInput : IDisposable
{
    private const float StickDeadZone = 0.2f;
    // Polls in a row with the window layer's button down while the X events say up: those events are not arriving.
    private const int RawDisagreementLimit = 3;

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

    private static readonly Dictionary<int, int> KeyIndex = BuildKeyIndex();

    private readonly TapLatch[] _keyLatches = KeyMap.Select(_ => new TapLatch()).ToArray();
    private readonly int[] _keyPresses = new int[KeyMap.Length];
    private readonly TapLatch _pointerLatch = new();
    private readonly ButtonEdges _mouseEdges = new();
    private readonly Log? _log;
    private X11RawButtons? _raw;
    private int _rawDisagreement;

    public RaylibInput(X11RawButtons? raw = null, Log? log = null)
    {
        _raw = raw;
        _log = log;
    }

    public unsafe void Poll(InputState input, RectF viewport)
    {
        input.BeginFrame();
        input.ScreenSize = viewport.Size;
        input.HasFocus = Raylib.IsWindowFocused();
        var mouse = Raylib.GetMousePosition() - viewport.Min;
        input.SetPointer(mouse, PointerHeld(input.PointerHeld));
        input.WheelDelta = Raylib.GetMouseWheelMove();

        Array.Clear(_keyPresses);
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
            if (KeyIndex.TryGetValue(k, out int i)) _keyPresses[i]++;

        bool pad = Raylib.IsGamepadAvailable(0);
        bool padA = pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, keys) = KeyMap[i];
            bool down = false;
            foreach (var k in keys) down |= Raylib.IsKeyDown(k);
            down = _keyLatches[i].Next(down, _keyPresses[i]);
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
    /// The left button for this frame. With the X server's events, the events drained on the previous
    /// poll are applied now: by then the window layer has read the pointer motion that came before
    /// them, so a click lands where it was made.
    /// </summary>
    private bool PointerHeld(bool wasHeld)
    {
        bool windowDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_raw == null) return _pointerLatch.Next(windowDown, Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0);
        int presses = _mouseEdges.Take();
        bool down = _mouseEdges.Down;
        _raw.Drain(_mouseEdges);
        // A press that began off the window (raw events are not tied to it) is not the game's.
        if (!wasHeld && !Raylib.IsCursorOnScreen()) { presses = 0; down = false; }
        _rawDisagreement = windowDown && !down && presses == 0 ? _rawDisagreement + 1 : 0;
        if (_rawDisagreement >= RawDisagreementLimit)
        {
            _log?.Warning("The X server's button events do not match the window's; using the window's alone.");
            _raw.Dispose();
            _raw = null;
            _pointerLatch.Reset();
            return windowDown;
        }
        return _pointerLatch.Next(down, presses);
    }

    private static Dictionary<int, int> BuildKeyIndex()
    {
        var index = new Dictionary<int, int>();
        for (int i = 0; i < KeyMap.Length; i++)
            foreach (var k in KeyMap[i].Keys) index[(int)k] = i;
        return index;
    }

    public void Dispose()
    {
        _raw?.Dispose();
        _raw = null;
    }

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
