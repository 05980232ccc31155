using NightCrew.Engine;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>The scene's <see cref="PoolingManager"/> as the night uses it: absent pool, absent object (logged once).</summary>
public static class NightPool
{
    /// <summary>Folder of the templates that pooled night objects are made from ("Pool/BossBlue").</summary>
    public const string TemplatePrefix = "Pool/";

    public static GameObject? GetObject(NamePrefabPool name, Transform? parent)
    {
        if (PoolingManager.Exists) return PoolingManager.Instance.GetObject(name, parent);
        EngineContext.Current?.Log.WarningOnce("night-no-pool", "night: no object pool in the scene");
        return null;
    }

    public static void DisableObject(GameObject go, float delay)
    {
        if (delay <= 0f || !PoolingManager.Exists) { if (GameObject.Exists(go)) go.SetActive(false); return; }
        PoolingManager.Instance.DisableObject(go, delay);
    }
}
