using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>
/// The home scene's manager: when created it clears all screens and opens the mode selection.
/// Should that screen's template be missing, the screen's name is shown in its place so the
/// missing content is plain to see.
/// </summary>
public sealed class HomeSceneManager : Component
{
    protected override void Awake()
    {
        CanvasManager.ClearAllUI();
        if (CanvasManager.Push(GlobalUIInfo.SelectModePopup, null) != null) return;
        var layer = CanvasManager.LayerContainer(eUILayer.Menu);
        if (layer == null) return;
        var label = UiBuild.Title(layer.Transform, "MissingScreen", GlobalUIInfo.SelectModePopup, UiTheme.FontTitle, new System.Numerics.Vector2(1400, 140));
        label.Color = UiTheme.TextMuted;
    }
}
