using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>The floating death notice: the character's name in red, then the notice text.</summary>
public class TextEffect : BaseEffect
{
    /// <summary>A text that understands colour mark-up.</summary>
    public ITextTarget? nameDisplay;

    public void ShowNameDie(string name)
    {
        var target = nameDisplay ??= GetComponentInChildren<ITextTarget>(includeInactive: true);
        if (target == null) return;
        // Names can be typed by the player: escaped so their mark-up shows literally.
        target.Text = "<color=red>" + RichText.Escape(name) + "</color> 被发现";
    }
}
