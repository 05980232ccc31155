using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Night;

/// <summary>
/// Keyed object pool of the night: <see cref="GetObject"/> reactivates a hidden copy of that name
/// or creates one from the template "Pool/"+name; <see cref="DisableObject"/> hides it (now or
/// after a delay) so it is free again. Copies belong to the scene and die with it.
/// </summary>
public static class NightPool
{
    public const string TemplatePrefix = "Pool/";

    private static readonly Dictionary<string, List<GameObject>> s_pools = new();

    static NightPool()
    {
        ProcessState.Register("NightPool", () => s_pools.Clear());
    }

    public static GameObject? GetObject(string name, Transform? parent)
    {
        if (!s_pools.TryGetValue(name, out var list)) s_pools[name] = list = new List<GameObject>();
        list.RemoveAll(g => !GameObject.Exists(g));
        foreach (var g in list)
        {
            if (g.ActiveSelf) continue;
            if (g.Transform.Parent != parent) g.Transform.SetParent(parent, false);
            g.SetActive(true);
            return g;
        }
        var ctx = EngineContext.Current;
        if (ctx == null || !ctx.Templates.Has(TemplatePrefix + name))
        {
            ctx?.Log.WarningOnce("pool:" + name, $"pool: no template {TemplatePrefix}{name}");
            return null;
        }
        var created = ctx.Templates.Instantiate(TemplatePrefix + name, parent);
        if (created != null) list.Add(created);
        return created;
    }

    public static void DisableObject(GameObject go, float delay = 0f)
    {
        if (!GameObject.Exists(go)) return;
        if (delay <= 0f) { go.SetActive(false); return; }
        go.Context.DelayedCalls.Schedule(go, "pool-return", delay, () => { if (GameObject.Exists(go)) go.SetActive(false); });
    }

    /// <summary>Live copies of a name (active or hidden).</summary>
    public static int Count(string name) => s_pools.TryGetValue(name, out var l) ? l.Count(GameObject.Exists) : 0;
}
