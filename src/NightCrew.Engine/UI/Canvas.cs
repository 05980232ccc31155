using System.Numerics;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.UI;

/// <summary>
/// A screen-space canvas. A root canvas (no canvas above it) covers the viewport and scales its
/// content from <see cref="ReferenceResolution"/> (1920×1080) to the viewport, matching width and
/// height half-and-half. A nested canvas with <see cref="OverrideSorting"/> draws separately in the
/// order of its own sorting layer and order; a nested one without it is part of its parent.
/// Canvases draw by sorting layer, then <see cref="SortingOrder"/>, then enabling order; the pointer
/// goes to the topmost drawn raycast target.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? _rect;
    internal readonly List<UiNode> Nodes = new();
    internal long Registration;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);
    public int SortingOrder { get; set; }
    public string SortingLayerName { get; set; } = "Default";
    public bool OverrideSorting { get; set; }

    /// <summary>Pixels per canvas unit, from the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Size of a root canvas in canvas units (the viewport divided by the scale factor).</summary>
    public Vector2 CanvasSize { get; internal set; } = new(1920f, 1080f);

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>No canvas among the ancestors.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Draws in its own slot: a root, or a nested canvas that overrides sorting.</summary>
    internal bool DrawsSeparately => OverrideSorting || IsRoot;

    protected internal override void Awake() => RectTransform.Canvas = this;

    protected internal override void OnEnable() => Context.GetModule<UiModule>().AddCanvas(this);

    protected internal override void OnDisable() => Context.TryGetModule<UiModule>()?.RemoveCanvas(this);

    protected internal override void OnDestroy()
    {
        if (_rect != null && _rect.Canvas == this) _rect.Canvas = null;
    }

    /// <summary>Order of the sorting layer (by name) this canvas draws in.</summary>
    public int SortingLayerOrder => UiSortingLayers.Order(SortingLayerName);
}

/// <summary>Named sorting layers of canvases; unknown names sort with "Default".</summary>
public static class UiSortingLayers
{
    private static readonly Dictionary<string, int> s_orders = new(StringComparer.Ordinal) { ["Default"] = 0 };

    static UiSortingLayers() => ProcessState.Register("UiSortingLayers", () =>
    {
        lock (s_orders)
        {
            s_orders.Clear();
            s_orders["Default"] = 0;
        }
    });

    public static void Register(string name, int order) { lock (s_orders) s_orders[name] = order; }

    public static bool IsKnown(string name) { lock (s_orders) return s_orders.ContainsKey(name); }

    public static int Order(string name) { lock (s_orders) return s_orders.TryGetValue(name, out var o) ? o : 0; }
}
