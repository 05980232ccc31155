using System.Numerics;

namespace NightCrew.Engine.Platform;

/// <summary>Keys the game reads; the desktop program maps its keyboard and gamepad to these.</summary>
public enum Key
{
    None, Up, Down, Left, Right, W, A, S, D, Space, Escape, Enter, Backspace, Delete, Tab,
    Home, End, LeftShift, LeftControl, F1, F2, F3, F11, V, C, X, Z, E, Q, R,
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadStart,
}

/// <summary>
/// Input of one frame, filled by the platform before the frame runs. The mouse stands in for a
/// finger: a press is a touch down, drag is a move while held. Positions are window pixels,
/// y down. Tests fill it by hand.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly List<int> _typed = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float WheelDelta { get; set; }

    /// <summary>Left stick of a gamepad, x right, y up, each in [-1, 1].</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Clipboard text pasted this frame, if any.</summary>
    public string? PastedText { get; set; }

    public IReadOnlyList<int> TypedCodepoints => _typed;

    /// <summary>Whether the game window has the keyboard focus; the platform keeps it current, tests may clear it.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Window size in pixels, so UI can convert positions.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressed.Contains(key);
    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>WASD/arrows and the gamepad stick as one direction, y up, length ≤ 1.</summary>
    public Vector2 MoveAxis
    {
        get
        {
            var v = Vector2.Zero;
            if (IsHeld(Key.Left) || IsHeld(Key.A)) v.X -= 1;
            if (IsHeld(Key.Right) || IsHeld(Key.D)) v.X += 1;
            if (IsHeld(Key.Up) || IsHeld(Key.W)) v.Y += 1;
            if (IsHeld(Key.Down) || IsHeld(Key.S)) v.Y -= 1;
            if (v == Vector2.Zero) v = GamepadStick;
            float len = v.Length();
            return len > 1f ? v / len : v;
        }
    }

    /// <summary>Clears the per-frame edges; the platform calls this before reporting a new frame.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        PastedText = null;
    }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            if (_held.Add(key)) _pressed.Add(key);
        }
        else if (_held.Remove(key)) _released.Add(key);
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !PointerHeld) PointerPressed = true;
        if (!down && PointerHeld) PointerReleased = true;
        PointerHeld = down;
    }

    public void Type(int codepoint) => _typed.Add(codepoint);

    public void ReleaseAll()
    {
        foreach (var k in _held.ToArray()) SetKey(k, false);
        SetPointer(PointerPosition, false);
    }
}
