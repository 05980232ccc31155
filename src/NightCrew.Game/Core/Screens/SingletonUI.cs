using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// A screen reached through <see cref="I"/>: the registered instance, else the first in the loaded
/// scenes, else a new object "[@" + class name + "]". An instance registers itself when it awakes
/// if none is registered; a second one neither replaces the first nor is destroyed.
/// Derived screens that override Awake call the base first.
/// </summary>
public abstract class SingletonUI<T> : BaseUIMenu where T : SingletonUI<T>
{
    private static T? s_instance;

    static SingletonUI()
    {
        ProcessState.Register($"SingletonUI<{typeof(T).FullName}>", () => s_instance = null);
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

    protected override void Awake()
    {
        if (!Component.Exists(s_instance)) s_instance = (T)this;
    }
}
