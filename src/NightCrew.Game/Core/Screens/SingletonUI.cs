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
    public static T I => SingleInstance<T>.FindOrCreate("[@" + typeof(T).Name + "]");

    public static T instance => I;

    public static bool IsInstanceValid => SingleInstance<T>.IsRegistered;

    protected override void Awake() => SingleInstance<T>.Register((T)this);
}
