using System.Collections;
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.Timing;

namespace NightCrew.Game.Core;

/// <summary>
/// Effects by text key ("Warning", "Thunder" for the battle thunder), spawned from a small pool of
/// their own: a despawned copy is deactivated and handed out again for the same template.
/// </summary>
public sealed class ContentMgr : SingletonComponent<ContentMgr>
{
    public List<ContentType> contents = new();

    private readonly Dictionary<string, List<GameObject>> _pool = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> _templateOf = new();

    /// <summary>A pooled copy of the first entry with this key, at the position with no rotation; absent for an unknown key.</summary>
    public GameObject? GetItem(string key, Vector2 position)
    {
        ContentType? entry = null;
        foreach (var c in contents)
        {
            if (c != null && c.itemType == key) { entry = c; break; }
        }
        if (entry == null) return null;

        if (!_pool.TryGetValue(entry.go, out var copies)) _pool[entry.go] = copies = new List<GameObject>();
        copies.RemoveAll(go => !GameObject.Exists(go));
        GameObject? item = null;
        foreach (var go in copies)
        {
            if (!go.ActiveSelf) { item = go; break; }
        }
        if (item == null)
        {
            item = Context.Templates.Instantiate(entry.go, Transform);
            if (item == null) return null;
            copies.Add(item);
            _templateOf[item] = entry.go;
        }
        item.Transform.Position = position;
        item.Transform.Rotation = 0f;
        item.SetActive(true);
        return item;
    }

    /// <summary>Returns the copy to the pool after <paramref name="delay"/> seconds of game time.</summary>
    public void Despaw(GameObject? item, float delay)
    {
        if (item == null) return;
        if (delay <= 0f) Release(item);
        else StartCoroutine(ReleaseLater(item, delay));
    }

    private IEnumerator ReleaseLater(GameObject item, float delay)
    {
        yield return new WaitForSeconds(delay);
        Release(item);
    }

    private void Release(GameObject item)
    {
        if (!GameObject.Exists(item)) return;
        if (!_templateOf.ContainsKey(item)) return; // not one of ours
        item.SetActive(false);
    }
}
