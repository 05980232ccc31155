using NightCrew.Engine.Platform;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Core;

/// <summary>
/// Fires its button's click when the back key (Escape) goes down, but only for an active,
/// interactable button on the top screen that no blocker covers.
/// </summary>
public sealed class AndroidBackButton : Component
{
    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (!Context.Input.WasPressed(Key.Escape) || _button == null || !_button.IsInteractable()) return;
        var menu = GetComponentInParent<BaseUIMenu>();
        if (menu != null && !ReferenceEquals(CanvasManager.TopMenu(), menu)) return;
        if (!Context.GetModule<UiModule>().IsTopmostAtCentre(GameObject)) return;
        _button.OnClick.Invoke();
    }
}
