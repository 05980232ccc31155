using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

/// <summary>
/// An orthographic camera: it looks at its transform's position and shows
/// <see cref="OrthographicSize"/> world units above and below the centre (half the view height).
/// The enabled camera with the highest <see cref="Depth"/> is the main one.
/// </summary>
public sealed class Camera2D : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = new(0.08f, 0.09f, 0.12f);
    public int Depth { get; set; }

    /// <summary>Offset added to the view centre by shakes, without moving the transform.</summary>
    public Vector2 ShakeOffset { get; set; }

    public Vector2 ViewCenter => Transform.Position + ShakeOffset;

    public static Camera2D? Main => EngineContext.Current?.TryGetModule<RenderModule>()?.MainCamera;

    protected internal override void OnEnable() => Context.GetModule<RenderModule>().AddCamera(this);
    protected internal override void OnDisable() => Context.TryGetModule<RenderModule>()?.RemoveCamera(this);

    /// <summary>Pixels per world unit on a viewport of the given size.</summary>
    public float PixelsPerUnit(Vector2 viewport) => viewport.Y / (2f * MathF.Max(0.0001f, OrthographicSize));

    public Vector2 WorldToScreen(Vector2 world, Vector2 viewport)
    {
        float ppu = PixelsPerUnit(viewport);
        var d = world - ViewCenter;
        return new Vector2(viewport.X * 0.5f + d.X * ppu, viewport.Y * 0.5f - d.Y * ppu);
    }

    /// <summary>The world point under a screen pixel; the view centre while the viewport has no height (a minimised window).</summary>
    public Vector2 ScreenToWorld(Vector2 screen, Vector2 viewport)
    {
        float ppu = PixelsPerUnit(viewport);
        if (!(ppu > 0f) || !float.IsFinite(ppu)) return ViewCenter;
        return ViewCenter + new Vector2((screen.X - viewport.X * 0.5f) / ppu, -(screen.Y - viewport.Y * 0.5f) / ppu);
    }

    /// <summary>World rectangle seen on a viewport of the given size.</summary>
    public RectF ViewRect(Vector2 viewport)
    {
        float h = OrthographicSize * 2f;
        float w = h * (viewport.X / MathF.Max(1f, viewport.Y));
        return RectF.FromCenter(ViewCenter, new Vector2(w, h));
    }
}
