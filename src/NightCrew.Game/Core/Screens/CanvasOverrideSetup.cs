using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>
/// Makes part of a screen draw in a fixed order: when created it gives the canvas on its object
/// (added if missing) its own sorting, in layer <see cref="layerName"/> at <see cref="sortingOrder"/>.
/// </summary>
public sealed class CanvasOverrideSetup : Component
{
    public string layerName = "Default";
    public int sortingOrder;

    protected override void Awake()
    {
        var canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        if (!UiSortingLayers.IsKnown(layerName))
            Context.Log.WarningOnce("sorting-layer:" + layerName, $"Sorting layer '{layerName}' is not defined; drawing with Default.");
        canvas.SortingLayerName = layerName;
        canvas.SortingOrder = sortingOrder;
    }
}
