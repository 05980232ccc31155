using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// Registered only by its own Awake (first one wins) and unregistered by its OnDestroy; <see cref="I"/>
/// never searches or creates, so it is absent until the component exists. Overrides of Awake and
/// OnDestroy call the base.
/// </summary>
public abstract class ManualSingletonMono<T> : Component where T : ManualSingletonMono<T>
{
    private static T? s_instance;

    static ManualSingletonMono()
    {
        ProcessState.Register($"ManualSingletonMono<{typeof(T).FullName}>", () => s_instance = null);
    }

    public static T? I => Component.Exists(s_instance) ? s_instance : null;

    public static T? instance => I;

    public static bool IsInstanceValid => Component.Exists(s_instance);

    protected override void Awake()
    {
        if (!Component.Exists(s_instance)) s_instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
