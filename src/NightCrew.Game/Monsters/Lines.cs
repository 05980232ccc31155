using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Monsters;

/// <summary>One authored orange trail: its points in order (it starts at the manager's start point).</summary>
public sealed class Lines
{
    public List<Transform> listPoints = new();
}
