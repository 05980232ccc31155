using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>The search-then-create step shared by the scene-bound single-instance bases.</summary>
internal static class SingletonLookup
{
    /// <summary>The first instance in the loaded scenes, else a new object "[@" + class name + "]" carrying one.</summary>
    public static T FindOrCreate<T>() where T : Component =>
        GameObject.FindObjectOfType<T>() ?? (T)new GameObject("[@" + typeof(T).Name + "]").AddComponent(typeof(T));
}
