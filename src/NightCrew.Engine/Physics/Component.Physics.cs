using NightCrew.Engine.Physics;

namespace NightCrew.Engine.Scenes;

// Contact callbacks, delivered after each physics step to every enabled component of both objects
// (and of the object carrying the rigid body when the collider sits on a child).
public abstract partial class Component
{
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
}
