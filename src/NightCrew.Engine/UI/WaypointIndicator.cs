using System.Numerics;
using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>
/// An arrow at the screen edge pointing at a world target that is off screen. Put it under an
/// object that covers the whole canvas; it places itself (anchor top-left, pivot centre), turns
/// <see cref="Arrow"/> toward the target and shows <see cref="Visual"/> only while the target is
/// off screen (or always, with <see cref="ShowOnScreen"/>, then sitting over the target), and
/// never while the target is inactive.
/// </summary>
public sealed class WaypointIndicator : Scenes.Component
{
    public Scenes.Transform? Target { get; set; }
    public Vector2 TargetOffset { get; set; }
    /// <summary>Camera to project through; the main camera when unset.</summary>
    public Camera2D? Camera { get; set; }
    /// <summary>Distance kept from the screen edge, canvas units.</summary>
    public float EdgeMargin { get; set; } = 70f;
    /// <summary>
    /// Bands along the edges (left, top, right, bottom, canvas units) the arrow keeps out of, on top
    /// of <see cref="EdgeMargin"/>, so it does not sit on a HUD strip such as a top bar.
    /// </summary>
    public Vector4 EdgeInsets { get; set; }
    public RectTransform? Arrow { get; set; }
    /// <summary>Shown when the indicator is visible; the indicator's own object stays active so it keeps updating.</summary>
    public Scenes.GameObject? Visual { get; set; }
    public bool ShowOnScreen { get; set; }

    public bool IsTargetOnScreen { get; private set; }
    public bool IsShowing { get; private set; }

    protected internal override void LateUpdate()
    {
        var cam = Camera ?? Context.TryGetModule<RenderModule>()?.MainCamera;
        var canvas = GetComponentInParent<Canvas>();
        // An inactive target (a picked-up, pooled collectible) is not in the world: nothing to point at.
        if (Target == null || !Target.GameObject.IsAlive || !Target.GameObject.ActiveInHierarchy || cam == null || canvas == null)
        {
            Show(false);
            return;
        }
        var ui = Context.GetModule<UiModule>();
        var viewport = ui.Viewport;
        float scale = MathF.Max(1e-4f, canvas.ScaleFactor);
        var p = cam.WorldToScreen(Target.Position + TargetOffset, viewport) / scale;
        var size = viewport / scale;
        IsTargetOnScreen = p.X >= 0 && p.Y >= 0 && p.X <= size.X && p.Y <= size.Y;
        var rt = RectTransform.Of(GameObject);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        if (IsTargetOnScreen)
        {
            Show(ShowOnScreen);
            rt.AnchoredPosition = p;
            return;
        }
        // Clamp into the area left free by the insets, along the line from its centre.
        var min = new Vector2(MathF.Max(0, EdgeInsets.X), MathF.Max(0, EdgeInsets.Y));
        var max = size - new Vector2(MathF.Max(0, EdgeInsets.Z), MathF.Max(0, EdgeInsets.W));
        var center = (min + max) * 0.5f;
        var dir = p - center;
        var half = Vector2.Max(Vector2.Zero, (max - min) * 0.5f - new Vector2(EdgeMargin));
        float tx = MathF.Abs(dir.X) > 1e-5f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-5f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        rt.AnchoredPosition = center + dir * MathF.Min(tx, ty);
        var arrow = Arrow ?? rt;
        arrow.Transform.LocalRotation = MathF.Atan2(-dir.Y, dir.X) * 180f / MathF.PI;
        Show(true);
    }

    private void Show(bool on)
    {
        IsShowing = on;
        if (Visual != null && Visual != GameObject && Visual.ActiveSelf != on) Visual.SetActive(on);
    }
}
