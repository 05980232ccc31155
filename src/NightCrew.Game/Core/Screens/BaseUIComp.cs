using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>Common base of the screen components.</summary>
public abstract class BaseUIComp : Component
{
}
