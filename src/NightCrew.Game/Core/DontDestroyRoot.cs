using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// Root of the long-lived managers: the first one survives scene loads; a later one (the start
/// scene loaded again) removes its whole tree. It deactivates that tree at once so the duplicate
/// managers under it never awake; for that it should be the first component added to the root.
/// </summary>
public sealed class DontDestroyRoot : Component
{
    private static DontDestroyRoot? s_root;

    static DontDestroyRoot()
    {
        ProcessState.Register("DontDestroyRoot", () => s_root = null);
    }

    public static DontDestroyRoot? Root => Component.Exists(s_root) ? s_root : null;

    protected override void Awake()
    {
        if (!Component.Exists(s_root))
        {
            s_root = this;
            GameObject.DontDestroyOnLoad(GameObject);
            return;
        }
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }
}
