using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Night.Characters;

public enum TYPE_BUTTONCONTROL
{
    HIDE = 0,
    CABINET = 1,
}

/// <summary>A HUD button that acts when the pointer goes down on it: the box or the cabinet.</summary>
public class ControlButtonPlayer : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public TYPE_BUTTONCONTROL type_buttoncontrol;

    public void OnPointerDown(PointerEventData e) => Press();

    public void OnDrag(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) { }

    /// <summary>The button's action (also the keyboard's action key on the box button).</summary>
    public void Press()
    {
        var player = GameController.Current?.charControl;
        if (player == null || !Exists(player)) return;
        if (type_buttoncontrol == TYPE_BUTTONCONTROL.CABINET) player.CabinetHide();
        else player.HideInBox();
    }
}
