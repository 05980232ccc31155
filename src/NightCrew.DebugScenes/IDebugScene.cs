using NightCrew.Engine;

namespace NightCrew.DebugScenes;

/// <summary>
/// A developer scene reachable with <c>--scene NAME</c> (physics lab, rig gallery...). Implementations
/// in this assembly are found by reflection; each builds its objects into the context's active scene.
/// </summary>
public interface IDebugScene
{
    string Name { get; }

    void Build(EngineContext context);
}
