using NightCrew.Engine;

namespace NightCrew.Game.Core;

/// <summary>A plain single object (no scene object), made by default construction on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? s_instance;

    static Singleton()
    {
        ProcessState.Register($"Singleton<{typeof(T).FullName}>", () => s_instance = null);
    }

    public static T I => s_instance ??= new T();

    public static T instance => I;
}
