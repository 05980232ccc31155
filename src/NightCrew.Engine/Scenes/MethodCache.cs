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

    private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed, bool Late)> s_overrides = new();
    private static int s_warming;

    /// <summary>Which of the per-frame methods a component type overrides; worked out once per type for the process.</summary>
    public static (bool Update, bool Fixed, bool Late) Overrides(Type type)
    {
        if (s_overrides.TryGetValue(type, out var o)) return o;
        o = Compute(type);
        s_overrides.TryAdd(type, o);
        return o;
    }

    private static (bool, bool, bool) Compute(Type type) =>
        (HasOverride(type, "Update"), HasOverride(type, "FixedUpdate"), HasOverride(type, "LateUpdate"));

    private static readonly ConcurrentDictionary<Type, bool> s_visibility = new();

    /// <summary>Whether a component type overrides OnBecameVisible or OnBecameInvisible; once per type for the process.</summary>
    public static bool ListensForVisibility(Type type)
    {
        if (s_visibility.TryGetValue(type, out bool listens)) return listens;
        listens = ComputeVisibility(type);
        s_visibility.TryAdd(type, listens);
        return listens;
    }

    private static bool ComputeVisibility(Type t) =>
        DeclaredBelowComponent(t, nameof(Component.OnBecameVisible)) || DeclaredBelowComponent(t, nameof(Component.OnBecameInvisible));

    private static bool DeclaredBelowComponent(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    /// <summary>
    /// Works out <see cref="Overrides"/> for every component type of the loaded assemblies that build
    /// on the engine, on a worker thread: reflection allocates, and a type first met in the middle of
    /// play (a pooled effect made late) would otherwise pay for it in that frame.
    /// </summary>
    public static void WarmOverridesInBackground()
    {
        if (Interlocked.Exchange(ref s_warming, 1) != 0) return;
        var engine = typeof(Component).Assembly;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            foreach (var assembly in assemblies)
            {
                if (assembly != engine && !References(assembly, engine)) continue;
                Type[] types;
                try { types = assembly.GetTypes(); }
                catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                    if (t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t))
                    {
                        s_overrides.TryAdd(t, Compute(t));
                        s_visibility.TryAdd(t, ComputeVisibility(t));
                    }
            }
        }, null);
    }

    private static bool References(Assembly assembly, Assembly engine)
    {
        string name = engine.GetName().Name!;
        AssemblyName[] references;
        try { references = assembly.GetReferencedAssemblies(); }
        catch (PlatformNotSupportedException)
        {
            // The native build keeps no reference lists: every assembly but the framework's may hold components.
            string own = assembly.GetName().Name ?? "";
            return !(own.StartsWith("System", StringComparison.Ordinal) || own.StartsWith("Microsoft", StringComparison.Ordinal));
        }
        foreach (var r in references)
            if (r.Name == name) return true;
        return false;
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
