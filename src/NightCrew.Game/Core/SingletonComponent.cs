using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// Scene manager reached through <see cref="Instance"/>: found in the loaded scenes, or created on
/// a new object (with an error, since the scene should have had one). A second copy that awakes
/// while another is registered disables and destroys itself. A destroyed instance counts as absent.
/// Derived classes that override Awake call <see cref="CheckInstance"/> first and stop when it is false.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    private static T? s_instance;

    static SingletonComponent()
    {
        ProcessState.Register($"SingletonComponent<{typeof(T).FullName}>", () => s_instance = null);
    }

    public static T Instance
    {
        get
        {
            if (Component.Exists(s_instance)) return s_instance!;
            s_instance = GameObject.FindObjectOfType<T>();
            if (s_instance != null) return s_instance;
            GameLog.Current.Error(typeof(T).FullName + " is nothing");
            var created = (T)new GameObject(typeof(T).Name).AddComponent(typeof(T));
            // Awake may already have registered it; otherwise (activation suspended) do it here.
            s_instance ??= created;
            return s_instance;
        }
    }

    /// <summary>Whether an instance is registered and alive; never searches or creates.</summary>
    public static new bool Exists => Component.Exists(s_instance);

    protected override void Awake() => CheckInstance();

    /// <summary>True when this is the registered instance; a duplicate turns inert and is destroyed.</summary>
    protected bool CheckInstance()
    {
        // Registering before searching keeps a disabled first copy from triggering a creation.
        if (!Component.Exists(s_instance)) s_instance = GameObject.FindObjectOfType<T>() ?? (T)this;
        if (ReferenceEquals(s_instance, this)) return true;
        Enabled = false;
        GameObject.Destroy(this);
        return false;
    }
}
