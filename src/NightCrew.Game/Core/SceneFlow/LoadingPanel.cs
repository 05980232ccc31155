using NightCrew.Engine;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core;

/// <summary>
/// A small waiting overlay (a spinner over a dimmer); it hides itself 20 seconds (real time) after
/// it is shown, so a lost answer cannot lock the game. While one is up the back key is ignored.
/// </summary>
public sealed class LoadingPanel : Component
{
    public const float MaxShowSeconds = 20f;
    private static int s_showing;

    static LoadingPanel()
    {
        ProcessState.Register("LoadingPanel", () => s_showing = 0);
        CanvasManager.IsLoadingOverlayShowing = () => s_showing > 0;
    }

    public static bool AnyShowing => s_showing > 0;

    protected override void OnEnable()
    {
        s_showing++;
        CanvasManager.IsLoadingOverlayShowing ??= () => s_showing > 0;
        Schedule("hide", MaxShowSeconds, () => GameObject.SetActive(false), unscaled: true);
    }

    protected override void OnDisable()
    {
        s_showing = Math.Max(0, s_showing - 1);
        CancelInvoke("hide");
    }
}
