/*
 * Wraps the UiBuild button factories so that each result goes through WithSound before the caller
 * gets it; a button taken straight from UiBuild skips that step and has no ButtonSound unless one
 * is added separately.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>The toolkit's buttons with the game's click sound (<see cref="ButtonSound"/>); screens build their buttons here.</summary>
public static class GameUi
{
    public static Button Button(Transform parent, string name, string label, Vector2? size = null, ButtonStyle style = ButtonStyle.Primary,
        float fontSize = UiTheme.FontButton) => WithSound(UiBuild.Button(parent, name, label, size, style, fontSize));

    public static Button IconButton(Transform parent, string name, UiSprite? icon, float diameter = 110f, ButtonStyle style = ButtonStyle.Neutral) =>
        WithSound(UiBuild.IconButton(parent, name, icon, diameter, style));

    public static Button CloseButton(Transform parent, string name = "BtnClose", float diameter = 100f) =>
        WithSound(UiBuild.CloseButton(parent, name, diameter));

    /// <summary>
    /// Attaches the component to the button's own object and returns the same instance, so callers
    /// can go on placing and wiring it.
    /// </summary>
    private static Button WithSound(Button b)
    {
        b.GameObject.AddComponent<ButtonSound>();
        return b;
    }
}
