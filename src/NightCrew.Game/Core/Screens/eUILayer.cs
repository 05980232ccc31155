namespace NightCrew.Game.Core;

/// <summary>Drawing layers of the screens; later layers draw over earlier ones.</summary>
public enum eUILayer
{
    Background = 0,
    Menu = 1,
    Popup = 2,
    AlwaysOnTop = 3,
}
