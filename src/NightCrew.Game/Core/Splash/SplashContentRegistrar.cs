using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;

namespace NightCrew.Game.Core.Splash;

/// <summary>
/// The start scene "SplashScene" as it stands before the start-up flow lands: the logo, the
/// waiting line in Chinese, and the persistent root the long-lived managers hang under.
/// Registered early so the start-up flow's own registration of the scene replaces it.
/// </summary>
public sealed class SplashContentRegistrar : IContentRegistrar
{
    public const string SceneName = "SplashScene";
    public const string PersistentRootName = "DontDestroyRoot";
    public const string StartLine = "游戏开始在 10 秒";

    public int Order => -100;

    public void Register(EngineContext context) => context.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = 5f;
        camera.Background = SplashPalette.SkyTop;

        new GameObject("Logo").AddComponent<SplashLogoRenderer>();

        var line = new GameObject("StartLine");
        line.Transform.Position = new Vector2(0f, -4.15f);
        var text = line.AddComponent<TextRenderer>();
        text.Text = StartLine;
        text.Height = 0.5f;
        text.Color = SplashPalette.Text;
        text.SortingLayer = SortingLayers.Overlay;

        // First component on the root, so a second copy (the scene loaded again) goes before anything under it wakes.
        var root = new GameObject(PersistentRootName);
        root.AddComponent<DontDestroyRoot>();
        // The long-lived managers, and the music the start-up routine will own once it lands.
        PersistentManagers.AddTo(root);
        root.AddComponent<PlayMusicOnStart>();
    }
}
