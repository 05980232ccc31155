using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// Registered only by its own Awake (first one wins) and unregistered by its OnDestroy; <see cref="I"/>
/// never searches or creates, so it is absent until the component exists. Overrides of Awake and
/// OnDestroy call the base.
/// </summary>
public abstract class ManualSingletonMono<T> : Component where T : ManualSingletonMono<T>
{
    public static T? I => SingleInstance<T>.Registered;

    public static T? instance => I;

    public static bool IsInstanceValid => SingleInstance<T>.IsRegistered;

    protected override void Awake() => SingleInstance<T>.Register((T)this);

    protected override void OnDestroy() => SingleInstance<T>.Unregister((T)this);
}
