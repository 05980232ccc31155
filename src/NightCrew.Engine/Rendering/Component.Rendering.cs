namespace NightCrew.Engine.Scenes;

// Visibility callbacks, raised on every component of an object when one of its renderers enters or
// leaves the main camera's view (on the change only).
public abstract partial class Component
{
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
}
