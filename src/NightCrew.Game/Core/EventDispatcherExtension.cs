/*
 * Forwards to the static EventDispatcher so components can use the bus as if its methods were
 * their own.
 */
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>Bus shortcuts callable on any component; posts name the component as the sender.</summary>
public static class EventDispatcherExtension
{
    /// <summary>
    /// The sender is not passed on: the bus judges ownership by the delegate's target, so a static
    /// handler is not dropped when this component is destroyed.
    /// </summary>
    public static void RegisterListener(this Component sender, EventID eventID, Action<Component?, object?> listener) =>
        EventDispatcher.RegisterListener(eventID, listener);

    public static void RemoveListener(this Component sender, EventID eventID, Action<Component?, object?> listener) =>
        EventDispatcher.RemoveListener(eventID, listener);

    public static void PostEvent(this Component sender, EventID eventID, object? param) =>
        EventDispatcher.PostEvent(eventID, sender, param);

    public static void PostEvent(this Component sender, EventID eventID) =>
        EventDispatcher.PostEvent(eventID, sender, null);
}
