using NightCrew.Engine;

namespace NightCrew.DebugScenes;

/// <summary>Finds the <see cref="IDebugScene"/> implementations of this assembly and registers each as a scene.</summary>
public static class DebugSceneCatalog
{
    private static IDebugScene[]? s_scenes;

    public static IReadOnlyList<IDebugScene> All => s_scenes ??= typeof(DebugSceneCatalog).Assembly.GetTypes()
        .Where(t => typeof(IDebugScene).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && t.GetConstructor(Type.EmptyTypes) != null)
        .Select(t => (IDebugScene)Activator.CreateInstance(t)!)
        .OrderBy(s => s.Name, StringComparer.Ordinal)
        .ToArray();

    /// <summary>Registers every debug scene under its name, unless the game already has a scene of that name.</summary>
    public static void RegisterAll(EngineContext context)
    {
        foreach (var scene in All)
        {
            if (context.Scenes.IsRegistered(scene.Name))
            {
                context.Log.Warning($"Debug scene '{scene.Name}' hides nothing: the game already has a scene of that name.");
                continue;
            }
            var s = scene;
            context.Scenes.Register(s.Name, _ => s.Build(context));
        }
    }
}
