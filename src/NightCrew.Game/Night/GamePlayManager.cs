using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night;

/// <summary>In scenes that carry it, opens the night HUD as the first screen when the scene starts.</summary>
public sealed class GamePlayManager : Component
{
    protected override void Start() => GameServices.Screens.Init("Prefabs/UI/", GameController.GamePlayMenuPath);
}
