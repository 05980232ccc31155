namespace NightCrew.Game.Core;

/// <summary>
/// A screen (HUD, home screen, popup) opened by name through <see cref="CanvasManager.Push"/>.
/// The template sets <see cref="_UILayer"/>; the manager sets <see cref="UIIdentifier"/> when it
/// creates the instance. Virtual operations in slot order: Init, Pop, HandleSafeChoice.
/// </summary>
public abstract class BaseUIMenu : BaseUIComp
{
    public eUILayer _UILayer = eUILayer.Menu;
    public string UIIdentifier = "";

    /// <summary>Called on every open with the caller's parameters (null when none were given).</summary>
    public virtual void Init(object[]? initParams)
    {
    }

    /// <summary>Closes this screen, keeping it for reuse.</summary>
    public virtual void Pop() => CanvasManager.PopSelf(this, false);

    /// <summary>The back-key hook; screens of this game leave it empty.</summary>
    public virtual void HandleSafeChoice()
    {
    }
}
