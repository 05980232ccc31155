/*
 * Finds the assembly's concrete IContentRegistrar classes by reflection and has each register its
 * content with the given context, in ascending Order.
 */
using System.Reflection;
using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>Prepares a context for the game: every subsystem's scenes and templates.</summary>
public static class GameBootstrap
{
    private static IContentRegistrar[]? s_registrars;

    public static void RegisterContent(EngineContext context)
    {
        // Only the first call scans; later contexts reuse the same instances. The second sort is
        // stable, so registrars with equal Order stay in ordinal name order.
        s_registrars ??= typeof(GameBootstrap).Assembly.GetTypes()
            .Where(t => typeof(IContentRegistrar).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface
                        && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IContentRegistrar)Activator.CreateInstance(t)!)
            .OrderBy(r => r.Order)
            .ToArray();
        foreach (var r in s_registrars) r.Register(context);
    }
}
