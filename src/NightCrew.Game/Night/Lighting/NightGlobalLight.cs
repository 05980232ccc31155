using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night;

/// <summary>The scene's global light: 1.5 on normal nights, 0.5 on the dark one (set by the player).</summary>
public class NightGlobalLight : Component
{
    public float intensity = 1f;
}
