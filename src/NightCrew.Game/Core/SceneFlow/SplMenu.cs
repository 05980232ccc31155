/*
 * Build assembles the bar, hint and version label in code, and Update fills the bar from elapsed
 * real time alone, so it shows how long the screen has been up and not how far the start-up has
 * got.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;

namespace NightCrew.Game.Core;

/// <summary>The splash screen over the logo: a loading bar that fills while the start-up runs, and the version.</summary>
public sealed class SplMenu : BaseUIMenu
{
    public Image? bar;
    public float fillSeconds = 2f;

    protected override void Update()
    {
        // With 2 s a 0.1 s frame adds 0.05, and the bar stays at 1 once full. The floor of 0.1
        // prevents division by zero.
        if (bar != null) bar.FillAmount = Math.Min(1f, bar.FillAmount + Time.UnscaledDeltaTime / MathF.Max(0.1f, fillSeconds));
    }

    public static GameObject Build(Transform? parent)
    {
        var go = new GameObject("SplMenu", parent);
        RectTransform.Of(go).Stretch();
        var menu = go.AddComponent<SplMenu>();
        menu._UILayer = eUILayer.Menu;
        var bar = UiBuild.ProgressBar(go.Transform, "Loading", new Vector2(900, 40), UiTheme.Accent, 0f);
        // The returned image is the fill, so its parent, the track, is what gets placed.
        bar.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(900, 40), new Vector2(0.5f, 1f));
        menu.bar = bar;
        var hint = UiBuild.Label(go.Transform, "Hint", "正在加载…", UiTheme.FontSmall, UiTheme.TextLight, size: new Vector2(900, 50));
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 50), new Vector2(0.5f, 1f));
        var version = UiBuild.Label(go.Transform, "Version", "v" + Engine.Platform.AppVersion.Current, UiTheme.FontSmall * 0.8f, UiTheme.TextMuted, TextAnchor.LowerRight);
        version.RectTransform.Stretch(0, 0, 30, 20);
        return go;
    }
}
