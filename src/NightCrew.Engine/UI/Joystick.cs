using System.Numerics;

namespace NightCrew.Engine.UI;

/// <summary>
/// An on-screen stick fixed in place: pressing or dragging inside it gives a direction (x right,
/// y up, length ≤ 1) from the pointer's offset from the centre; released, it follows WASD/arrows or
/// the gamepad stick (<see cref="Platform.InputState.MoveAxis"/>). The handle shows the direction.
/// Offsets within <see cref="DeadZone"/> of the radius read as zero.
/// </summary>
public class Joystick : Scenes.Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _pointerInput;
    private bool _held;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public RectTransform? Handle { get; set; }
    /// <summary>How far the handle travels, as a fraction of the radius.</summary>
    public float HandleRange { get; set; } = 0.55f;
    public float DeadZone { get; set; } = 0.08f;
    /// <summary>Whether keyboard and gamepad drive the stick when it is not touched.</summary>
    public bool UseKeyboard { get; set; } = true;

    public Vector2 Direction { get; private set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    public bool IsHeld => _held;

    public void OnPointerDown(PointerEventData e)
    {
        _held = true;
        Track(e);
    }

    public void OnDrag(PointerEventData e) => Track(e);

    public void OnPointerUp(PointerEventData e)
    {
        _held = false;
        _pointerInput = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        _held = false;
        _pointerInput = Vector2.Zero;
        Direction = Vector2.Zero;
    }

    private void Track(PointerEventData e)
    {
        var rt = RectTransform.Of(GameObject);
        if (!rt.ScreenToLocal(e.Position, out var local)) return;
        float radius = MathF.Max(1f, MathF.Min(rt.Size.X, rt.Size.Y) * 0.5f);
        var off = (local - rt.Size * 0.5f) / radius;
        var v = new Vector2(off.X, -off.Y);
        float len = v.Length();
        if (len > 1f) v /= len;
        _pointerInput = len < DeadZone ? Vector2.Zero : v;
    }

    protected internal override void Update()
    {
        var v = _held ? _pointerInput : (UseKeyboard ? Context.Input.MoveAxis : Vector2.Zero);
        Direction = v;
        if (Handle != null)
        {
            var rt = RectTransform.Of(GameObject);
            float radius = MathF.Min(rt.Size.X, rt.Size.Y) * 0.5f;
            Handle.AnchoredPosition = new Vector2(v.X, -v.Y) * radius * HandleRange;
        }
    }
}

/// <summary>The stick the HUDs use: stays where it was placed.</summary>
public sealed class FixedJoystick : Joystick
{
}
