using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// Reached through <see cref="I"/>: the registered instance, else the first one in the loaded
/// scenes, else a new object named "[@" + class name + "]". Creation registers nothing by itself.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    private static T? s_instance;

    static SingletonMono()
    {
        ProcessState.Register($"SingletonMono<{typeof(T).FullName}>", () => s_instance = null);
    }

    public static T I
    {
        get
        {
            if (Component.Exists(s_instance)) return s_instance!;
            s_instance = SingletonLookup.FindOrCreate<T>();
            return s_instance;
        }
    }

    public static T instance => I;

    public static bool IsInstanceValid => Component.Exists(s_instance);
}
