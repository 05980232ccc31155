using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>The floating death notice: the character's name in red, then the notice text.</summary>
public class TextEffect : BaseEffect
{
    /// <summary>A text that understands colour mark-up.</summary>
    public ITextTarget? nameDisplay;

    public void ShowNameDie(string name) => ShowNotice(NoticeFor(name));

    /// <summary>Shows a notice made by <see cref="NoticeFor"/> (a character keeps its own, made with its name).</summary>
    public void ShowNotice(string notice)
    {
        var target = nameDisplay ??= GetComponentInChildren<ITextTarget>(includeInactive: true);
        if (target == null) return;
        target.Text = notice;
    }

    // Names can be typed by the player: escaped so their mark-up shows literally.
    public static string NoticeFor(string name) => "<color=red>" + RichText.Escape(name) + "</color> 被发现";
}
