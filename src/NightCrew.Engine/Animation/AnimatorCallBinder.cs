using System.Collections.Concurrent;
using System.Reflection;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Animation;

/// <summary>
/// Finds the methods animator calls name, once per component type and name: a method of that
/// name taking one int, else one taking nothing (public or not, inherited included). A call
/// reaches every component of the object that has the method; a call nobody has is logged once.
/// Methods are bound to delegates when first found, so calls in steady play allocate nothing
/// (clip events such as footsteps fire many times a second).
/// </summary>
internal static class AnimatorCallBinder
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, int>?> s_methods = new();
    private static readonly MethodInfo s_bindInt = typeof(AnimatorCallBinder).GetMethod(nameof(BindInt), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_bindPlain = typeof(AnimatorCallBinder).GetMethod(nameof(BindPlain), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static void Call(GameObject go, AnimatorCall call)
    {
        bool any = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            var invoke = Find(c.GetType(), call.Method);
            if (invoke == null) continue;
            any = true;
            try
            {
                invoke(c, call.Argument);
            }
            catch (Exception ex)
            {
                go.Context.Log.Exception($"Animator call {call.Method} on {c}", ex is TargetInvocationException { InnerException: { } inner } ? inner : ex);
            }
        }
        if (!any)
            go.Context.Log.WarningOnce($"animcall:{go.Name}:{call.Method}", $"Animator of '{go.Name}' calls '{call.Method}', which no component has.");
    }

    /// <summary>
    /// Finds now what every call of <paramref name="controller"/> reaches on the components of
    /// <paramref name="go"/>, so the first time a state or clip event fires in play finds nothing new.
    /// </summary>
    public static void Prepare(GameObject go, AnimatorController controller)
    {
        var components = go.Components;
        var states = controller.States;
        for (int s = 0; s < states.Count; s++)
        {
            var state = states[s];
            for (int k = 0; k < state.EnterCalls.Count; k++) PrepareCall(components, state.EnterCalls[k].Method);
            if (state.Clip == null) continue;
            var events = state.Clip.Events;
            for (int k = 0; k < events.Count; k++) PrepareCall(components, events[k].Call.Method);
        }
    }

    private static void PrepareCall(IReadOnlyList<Component> components, string method)
    {
        for (int i = 0; i < components.Count; i++) Find(components[i].GetType(), method);
    }

    private static Action<Component, int>? Find(Type type, string name) =>
        s_methods.GetOrAdd((type, name), key =>
        {
            MethodInfo? withInt = null, plain = null;
            for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                withInt ??= t.GetMethod(key.Item2, flags, null, new[] { typeof(int) }, null);
                plain ??= t.GetMethod(key.Item2, flags, null, Type.EmptyTypes, null);
            }
            if (withInt != null) return Bind(withInt, s_bindInt);
            if (plain != null) return Bind(plain, s_bindPlain);
            return null;
        });

    private static Action<Component, int> Bind(MethodInfo method, MethodInfo binder)
    {
        // A method with a result cannot become an Action; it is called through reflection instead.
        if (method.ReturnType != typeof(void))
        {
            bool hasArg = method.GetParameters().Length == 1;
            return hasArg ? (c, a) => method.Invoke(c, new object[] { a }) : (c, _) => method.Invoke(c, null);
        }
        return (Action<Component, int>)binder.MakeGenericMethod(method.DeclaringType!).Invoke(null, new object[] { method })!;
    }

    private static Action<Component, int> BindInt<T>(MethodInfo method) where T : Component
    {
        var d = method.CreateDelegate<Action<T, int>>();
        return (c, a) => d((T)c, a);
    }

    private static Action<Component, int> BindPlain<T>(MethodInfo method) where T : Component
    {
        var d = method.CreateDelegate<Action<T>>();
        return (c, _) => d((T)c);
    }
}
