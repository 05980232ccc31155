using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;

namespace NightCrew.Game.Night;

/// <summary>The night scenes "Level_1".."Level_4": each holds the night controller, its global light
/// and the overlay for floating texts; the night played comes from the save.</summary>
public sealed class NightContentRegistrar : IContentRegistrar
{
    public const int SceneCount = 4;

    public static string SceneName(int night) => SceneNames.Level(night);

    public void Register(EngineContext context)
    {
        for (int n = 1; n <= SceneCount; n++) context.Scenes.Register(SceneName(n), _ => BuildNightScene());
    }

    private static void BuildNightScene()
    {
        if (GameData.I == null && GameObject.FindObjectOfType<GameData>() == null)
        {
            // Started straight into a night (development runs): the save still has to be there.
            var data = new GameObject("GameData");
            data.AddComponent<GameData>();
            GameObject.DontDestroyOnLoad(data);
        }
        var pool = new GameObject("PoolingManager").AddComponent<PoolingManager>();
        pool.gameObjectPoolingInfo = Content.NightTemplatesRegistrar.PoolTable(pool.Context.Templates);
        if (!CameraController.Exists) CameraController.Create();
        var canvas = UiBuild.Canvas("Canvas");
        canvas.GameObject.AddComponent<CanvasManager>();
        var overlay = UiBuild.Node(canvas.Transform, "CanvasOverlay");
        overlay.Stretch();
        var root = new GameObject("GameController");
        var gc = root.AddComponent<GameController>();
        var light = new GameObject("GlobalLight2D", root.Transform);
        gc.globalLightMap = light.AddComponent<Light2D>();
        gc.globalLightMap.LightType = Light2DType.Global;
        // Moonlight blue: at the dark night's intensity (0.5) the level sinks into a blue dusk, while
        // the other nights' 1.5 still clamps to full white.
        gc.globalLightMap.Color = new Color(0.67f, 0.7f, 0.85f);
        gc.canvasOverlay = overlay.Transform;
    }
}
