/*
 * Builds a board with one button per entry in the shared sound bank, plus a music switch. Build
 * puts the managers on their own object first, then lays the title, the switch and a scrolling
 * grid on one canvas. The click handlers look up AudioManager.Instance when pressed, not while the
 * board is built.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.DebugScenes;

/// <summary>Every game sound on a button, and the music switch: <c>--scene sounds</c>, to check them by ear.</summary>
public sealed class SoundBoardDebugScene : IDebugScene
{
    public string Name => "sounds";

    public void Build(EngineContext context)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.Background = UiTheme.Backdrop;
        var managers = new GameObject("Managers");
        PersistentManagers.AddTo(managers);
        managers.AddComponent<PlayMusicOnStart>();

        var canvas = UiBuild.Canvas();
        var title = UiBuild.Title(canvas.Transform, "Title", "Sound board", UiTheme.FontTitle, new Vector2(900, 100));
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(900, 100), new Vector2(0.5f, 0));

        var music = UiBuild.Button(canvas.Transform, "Music", "Music on/off", new Vector2(320, 90), ButtonStyle.Accent);
        music.RectTransform.Place(new Vector2(1, 0), new Vector2(-40, 24), new Vector2(320, 90), new Vector2(1, 0));
        music.OnClick.AddListener(() =>
        {
            // With no GameData the music counts as on, so the press passes false and turns it off.
            var audio = AudioManager.Instance;
            audio.SetMusic(!(GameData.I?.Music ?? true));
        });
        music.GameObject.AddComponent<ButtonSound>();

        var scroll = UiBuild.ScrollView(canvas.Transform, "Sounds", new Vector2(1840, 900), layout: LayoutDirection.Grid);
        scroll.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(1840, 900), new Vector2(0.5f, 1));
        var grid = scroll.Content!.GameObject.GetComponent<LayoutGroup>()!;
        // Same size as the buttons made below. Six cells and five gaps take 6 x 290 + 5 x 12 =
        // 1800 of the 1840 width.
        grid.CellSize = new Vector2(290, 80);
        grid.Spacing = 12;
        foreach (var sound in SoundBank.Shared(context.Log).Sounds)
        {
            // One string serves as object name, label and the key given to Shot.
            string name = sound.name;
            var b = UiBuild.Button(scroll.Content.Transform, name, name, new Vector2(290, 80), ButtonStyle.Secondary, UiTheme.FontSmall);
            b.OnClick.AddListener(() => AudioManager.Instance.Shot(name));
        }
    }
}
