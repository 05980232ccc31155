using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Rendering;

/// <summary>Well-known sorting layers, drawn in increasing order.</summary>
public static class SortingLayers
{
    public const int Background = -100;
    public const int Floor = -50;
    public const int Default = 0;
    public const int Characters = 50;
    public const int Effects = 100;
    public const int Foreground = 150;
    public const int Overlay = 200;
}

/// <summary>
/// A component that draws in world space. Enabled renderers on active objects are drawn every frame
/// by the <see cref="RenderModule"/>, sorted by <see cref="SortingLayer"/>, then <see cref="OrderInLayer"/>,
/// then by depth (higher world y first, so figures lower on screen overlap those above them),
/// then by registration order. When a renderer comes into the main camera's view, or leaves it (also by
/// being disabled), every component of its object gets OnBecameVisible / OnBecameInvisible, once per change.
/// Only renderers whose object has a component overriding one of those are watched (a listener added
/// to an object already in view hears OnBecameVisible on the next frame).
/// </summary>
public abstract class Renderer : Component
{
    public int SortingLayer { get; set; } = SortingLayers.Default;
    public int OrderInLayer { get; set; }

    /// <summary>When false the y depth rule is skipped for this renderer (floors, walls).</summary>
    public bool SortByY { get; set; } = true;

    /// <summary>Tint multiplied into everything this renderer draws.</summary>
    public Color Tint { get; set; } = Color.White;

    internal long Registration;
    internal bool SeenVisible;
    // Whether a component of this object listens for visibility, as of that components version.
    internal bool HasVisibilityListener;
    internal int ListenerVersion = -1;

    /// <summary>
    /// World bounds used for the became-visible / became-invisible callbacks; null (the default) makes
    /// the object's position count as a point.
    /// </summary>
    public virtual RectF? Bounds => null;

    /// <summary>Draws the renderer; positions passed to <paramref name="rc"/> are world units.</summary>
    public abstract void Render(RenderContext rc);

    protected internal override void OnEnable() => Context.GetModule<RenderModule>().AddRenderer(this);
    protected internal override void OnDisable() => Context.TryGetModule<RenderModule>()?.RemoveRenderer(this);
}
