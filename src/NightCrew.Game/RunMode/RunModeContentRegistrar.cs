using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Content;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The run scene ("RunMode") and its templates: the level "LevelRunMode/LevelRunMode_1", the
/// runner, the chaser and the HUD "MainUI/RunModeMenu". The scene holds the referee, the control
/// router, the level manager, a fixed side-view camera, the screens and a small effect pool.
/// </summary>
public sealed class RunModeContentRegistrar : IContentRegistrar
{
    public const int LevelCount = 1;
    /// <summary>The camera shows the chaser's start on the left and about ten units ahead of the runner.</summary>
    public const float CameraSize = 4.8f;
    public static readonly System.Numerics.Vector2 CameraPosition = new(2f, 3f);

    public void Register(EngineContext context)
    {
        var t = context.Templates;
        for (int n = 1; n <= LevelCount; n++)
        {
            int number = n;
            t.Register(RunModeLevelManager.LevelPrefix + number, parent => RunLevelBuilder.Build(parent, number));
        }
        t.Register(RunModeTemplates.RunnerPath, RunModeTemplates.BuildRunner);
        t.Register(RunModeTemplates.ChaserPath, RunModeTemplates.BuildChaser);
        t.Register(RunModeMenuTemplate.Path, RunModeMenuTemplate.Build);
        context.Scenes.Register(SceneNames.RunMode, _ => BuildScene());
    }

    private static void BuildScene()
    {
        if (GameData.I == null && GameObject.FindObjectOfType<GameData>() == null)
        {
            // Started straight into the run (development runs): the save still has to be there.
            var data = new GameObject("GameData");
            data.AddComponent<GameData>();
            GameObject.DontDestroyOnLoad(data);
        }
        var pool = new GameObject("PoolingManager").AddComponent<PoolingManager>();
        pool.gameObjectPoolingInfo = new[]
        {
            new PoolingInfo
            {
                name = NamePrefabPool.Blood.ToString(), namePrefab = NamePrefabPool.Blood,
                listPrefabs = new List<string> { NightTemplatesRegistrar.EffectPath(NamePrefabPool.Blood) },
            },
        };
        var camera = new GameObject("Main Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = CameraSize;
        camera.Transform.Position = CameraPosition;
        camera.Background = RunPalette.SkyTop;
        camera.Depth = 10;
        var canvas = UiBuild.Canvas("Canvas");
        canvas.GameObject.AddComponent<CanvasManager>();
        new GameObject("RunModeGameManager").AddComponent<RunModeGameManager>();
        new GameObject("RunModeGameControlCharacter").AddComponent<RunModeGameControlCharacter>();
        new GameObject("RunModeLevelManager").AddComponent<RunModeLevelManager>();
    }
}
