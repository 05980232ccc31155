using NightCrew.Engine.Rendering;

namespace NightCrew.Engine.UI;

/// <summary>One laid-out object of a canvas in draw order, with the group state that reached it.</summary>
internal struct UiNode
{
    public RectTransform Rect;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool HasClip;
    public RectF Clip;
}
