using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Monsters;

/// <summary>The speech bubble over a monster: shown and hidden by the level and the red guide, with the night's icon.</summary>
public class CharacterCanvasController : Component
{
    public GameObject? boxChat;
    public SpeechIconRenderer? icon;

    public bool IsShown => boxChat != null && boxChat.ActiveSelf;

    public void ShowBoxChat(bool value)
    {
        if (boxChat != null && boxChat.ActiveSelf != value) boxChat.SetActive(value);
    }

    public void SetIcon(SpriteRef? sprite)
    {
        if (icon != null) icon.Sprite = sprite;
    }
}
