using NightCrew.Engine.UI;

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

    /// <summary>The button the back key presses (a popup's close button); none: the back key does nothing here.</summary>
    public Button? backButton;

    /// <summary>A screen that uses gamepad B itself (the night's cabinet) keeps it from meaning back.</summary>
    public virtual bool ClaimsGamepadB => false;

    /// <summary>
    /// The back-key hook (Escape, gamepad B): presses <see cref="backButton"/> when it shows, can be
    /// pressed and nothing covers it, so the back key does what the visible way out does.
    /// </summary>
    public virtual void HandleSafeChoice()
    {
        var b = backButton;
        if (b == null || !b.GameObject.ActiveInHierarchy || !b.IsInteractable()) return;
        if (!Context.GetModule<UiModule>().IsTopmostAtCentre(b.GameObject)) return;
        b.OnClick.Invoke();
    }
}
