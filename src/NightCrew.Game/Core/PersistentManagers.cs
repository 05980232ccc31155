using NightCrew.Engine.Scenes;
using NightCrew.Game.Services;

namespace NightCrew.Game.Core;

/// <summary>
/// The long-lived managers of the start scene, each on its own child of the persistent root.
/// <see cref="GameData"/> comes first so the saved record is loaded before anything else awakes.
/// </summary>
public static class PersistentManagers
{
    public static void AddTo(GameObject root)
    {
        Add<GameData>(root);
        Add<FirebaseRemote>(root);
        Add<AudioManager>(root);
        Add<VibrationManager>(root);
        Add<TrackingManager>(root);
    }

    private static void Add<T>(GameObject root) where T : Component, new() =>
        new GameObject(root.Context, typeof(T).Name, root.Transform).AddComponent<T>();
}
