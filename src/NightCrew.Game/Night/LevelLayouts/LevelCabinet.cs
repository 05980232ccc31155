using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Night.LevelLayouts.Rendering;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>The parts of one built cabinet: its solid body and the trigger area in front of it.</summary>
public sealed record LevelCabinet(GameObject Root, BoxCollider2D Body, BoxCollider2D Area, CabinetRenderer Renderer);
