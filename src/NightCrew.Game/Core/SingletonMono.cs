using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// Reached through <see cref="I"/>: the registered instance, else the first one in the loaded
/// scenes, else a new object named "[@" + class name + "]". Creation registers nothing by itself;
/// a component that must be the one <see cref="I"/> returns calls <see cref="RegisterInstance"/>.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    public static T I => SingleInstance<T>.FindOrCreate("[@" + typeof(T).Name + "]");

    public static T instance => I;

    public static bool IsInstanceValid => SingleInstance<T>.IsRegistered;

    /// <summary>Registers this component when none is registered, so <see cref="IsInstanceValid"/> holds without a search.</summary>
    protected void RegisterInstance() => SingleInstance<T>.Register((T)this);
}
