using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// The one registry behind the scene-bound single-instance bases (<see cref="SingletonComponent{T}"/>,
/// <see cref="SingletonMono{T}"/>, <see cref="SingletonUI{T}"/>, <see cref="ManualSingletonMono{T}"/>):
/// one registered component per class, absent once destroyed, cleared with the process state. The
/// bases differ only in when they register, search and create, and say so on their own types.
/// </summary>
internal static class SingleInstance<T> where T : Component
{
    private static T? s_instance;

    static SingleInstance()
    {
        ProcessState.Register($"SingleInstance<{typeof(T).FullName}>", () => s_instance = null);
    }

    public static bool IsRegistered => Component.Exists(s_instance);

    /// <summary>The registered instance, or null; never searches.</summary>
    public static T? Registered => IsRegistered ? s_instance : null;

    /// <summary>Registers <paramref name="candidate"/> when none is registered; whether it is the registered one now.</summary>
    public static bool Register(T candidate)
    {
        if (!IsRegistered) s_instance = candidate;
        return ReferenceEquals(s_instance, candidate);
    }

    /// <summary>Forgets <paramref name="candidate"/> if it is the registered one.</summary>
    public static void Unregister(T candidate)
    {
        if (ReferenceEquals(s_instance, candidate)) s_instance = null;
    }

    /// <summary>The registered instance, else the first in the loaded scenes (registered from then on), else null.</summary>
    public static T? Find()
    {
        if (!IsRegistered) s_instance = GameObject.FindObjectOfType<T>();
        return Registered;
    }

    /// <summary>
    /// <see cref="Find"/>, else a new object named <paramref name="objectName"/> carrying one. The new
    /// one's Awake may already have registered it; otherwise it is registered here.
    /// </summary>
    public static T FindOrCreate(string objectName)
    {
        if (Find() is { } found) return found;
        var created = (T)new GameObject(objectName).AddComponent(typeof(T));
        Register(created);
        return Registered!;
    }
}
