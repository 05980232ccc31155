using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>
/// Registers a subsystem's scenes and templates with a context. Each subsystem adds one
/// implementation; <see cref="GameBootstrap"/> finds them all, so no central list needs editing.
/// </summary>
public interface IContentRegistrar
{
    /// <summary>Lower registers first (later registrations of the same path win).</summary>
    int Order => 0;

    void Register(EngineContext context);
}
