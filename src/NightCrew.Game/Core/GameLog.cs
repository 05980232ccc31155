using NightCrew.Engine;
using NightCrew.Engine.Platform;

namespace NightCrew.Game.Core;

/// <summary>
/// The development log for code without a component at hand (static buses, tables): the current
/// context's log, or a process-wide one before any context exists.
/// </summary>
public static class GameLog
{
    private static readonly Log s_fallback = new();

    public static Log Current => EngineContext.Current?.Log ?? s_fallback;
}
