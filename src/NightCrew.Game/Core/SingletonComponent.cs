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
    public static T Instance
    {
        get
        {
            if (SingleInstance<T>.Find() is { } found) return found;
            GameLog.Current.Error(typeof(T).FullName + " is nothing");
            return SingleInstance<T>.FindOrCreate(typeof(T).Name);
        }
    }

    /// <summary>Whether an instance is registered and alive; never searches or creates.</summary>
    public static new bool Exists => SingleInstance<T>.IsRegistered;

    protected override void Awake() => CheckInstance();

    /// <summary>True when this is the registered instance; a duplicate turns inert and is destroyed.</summary>
    protected bool CheckInstance()
    {
        // Searching before registering this one keeps a disabled first copy from triggering a creation.
        SingleInstance<T>.Find();
        if (SingleInstance<T>.Register((T)this)) return true;
        Enabled = false;
        GameObject.Destroy(this);
        return false;
    }
}
