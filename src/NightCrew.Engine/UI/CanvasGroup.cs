using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.UI;

/// <summary>
/// Group opacity and input switches for an object and everything below it: alpha multiplies down
/// the tree, <see cref="Interactable"/> off disables every selectable below, <see cref="BlocksRaycasts"/>
/// off lets the pointer pass through every graphic below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private RectTransform? _rect;
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha; }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Starts a fresh group instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected internal override void Awake() => (_rect = RectTransform.Of(GameObject)).Group = this;

    protected internal override void OnDestroy()
    {
        if (_rect != null && _rect.Group == this) _rect.Group = null;
    }
}

/// <summary>Clips the drawing and the pointer of everything below to this object's rect (scroll views).</summary>
public sealed class RectMask : Component
{
    private RectTransform? _rect;

    protected internal override void Awake() => (_rect = RectTransform.Of(GameObject)).Mask = this;

    protected internal override void OnDestroy()
    {
        if (_rect != null && _rect.Mask == this) _rect.Mask = null;
    }
}
