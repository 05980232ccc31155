using System.Collections.Concurrent;
using System.Reflection;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Animation;

/// <summary>
/// Finds the methods animator calls name, once per component type and name: a method of that
/// name taking one int, else one taking nothing (public or not, inherited included). A call
/// reaches every component of the object that has the method; a call nobody has is logged once.
/// </summary>
internal static class AnimatorCallBinder
{
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo? WithInt, MethodInfo? Plain)> s_methods = new();
    private static readonly object[] s_noArgs = Array.Empty<object>();

    public static void Call(GameObject go, AnimatorCall call)
    {
        bool any = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            var (withInt, plain) = Find(c.GetType(), call.Method);
            if (withInt == null && plain == null) continue;
            any = true;
            try
            {
                if (withInt != null) withInt.Invoke(c, new object[] { call.Argument });
                else plain!.Invoke(c, s_noArgs);
            }
            catch (TargetInvocationException ex)
            {
                go.Context.Log.Exception($"Animator call {call.Method} on {c}", ex.InnerException ?? ex);
            }
        }
        if (!any)
            go.Context.Log.WarningOnce($"animcall:{go.Name}:{call.Method}", $"Animator of '{go.Name}' calls '{call.Method}', which no component has.");
    }

    private static (MethodInfo?, MethodInfo?) Find(Type type, string name) =>
        s_methods.GetOrAdd((type, name), key =>
        {
            MethodInfo? withInt = null, plain = null;
            for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                withInt ??= t.GetMethod(key.Item2, flags, null, new[] { typeof(int) }, null);
                plain ??= t.GetMethod(key.Item2, flags, null, Type.EmptyTypes, null);
            }
            return (withInt, plain);
        });
}
