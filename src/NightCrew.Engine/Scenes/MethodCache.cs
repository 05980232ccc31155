using System.Collections.Concurrent;
using System.Reflection;

namespace NightCrew.Engine.Scenes;

/// <summary>Resolves named parameterless methods for delayed calls and animation events, once per type and name.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    public static MethodInfo? Find(Type type, string name) =>
        s_methods.GetOrAdd((type, name), key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m != null) return m;
            }
            return null;
        });

    public static Action Bind(Component target, string name)
    {
        var method = Find(target.GetType(), name);
        if (method == null)
        {
            return () => target.Context.Log.WarningOnce($"invoke:{target.GetType().Name}.{name}",
                $"Trying to invoke method {target.GetType().Name}.{name} couldn't be called.");
        }
        return (Action)method.CreateDelegate(typeof(Action), target);
    }

    public static bool HasOverride(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null) return true;
        }
        return false;
    }
}
