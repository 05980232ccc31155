using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>The parts of one built waiting-room door: the moving part with its blocking collider,
/// its shadow caster, and the marker of its open position.</summary>
public sealed record LevelDoor(GameObject Root, Transform doorTrans, Transform posDoorMoveEnd, ShadowCaster2D shadowCaster, BoxCollider2D myCollider);
