using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Night.Content;

namespace NightCrew.DebugScenes;

/// <summary>
/// The night monsters on a bare floor: <c>--scene monster-stage</c>. Four red guides show their
/// opening bubble with each night's icon, and a blue hunter with its vision fan chases a companion
/// that runs in circles behind a wall stub (a catch restarts the chase after a pause).
/// </summary>
public sealed class MonsterStageScene : IDebugScene
{
    public string Name => "monster-stage";

    public void Build(EngineContext context)
    {
        GameLayers.RegisterLayerNames();
        var cam = new GameObject("Main Camera").AddComponent<Camera2D>();
        cam.OrthographicSize = 5.5f;
        cam.Background = new Color(0.2f, 0.21f, 0.27f);

        string[] items = { "block", "food", "fuse", "battery" };
        for (int i = 0; i < items.Length; i++)
        {
            var at = new Vector2(-7.5f + i * 2.6f, 2.2f);
            var red = MonsterTemplates.CreateBossRed(null, at, new[] { new GameObject("Patrol").Transform });
            red.listPosPatrol[0].Position = at;
            red.canvasController!.SetIcon(new SpriteRef($"key/{items[i]}/0"));
            red.ShowBoxChat(true);
        }

        var wall = new GameObject("Wall") { Tag = GameLayers.TagWall, Layer = GameLayers.Wall };
        wall.Transform.Position = new Vector2(2.5f, -1.5f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 2.2f);
        wall.AddComponent<WallStub>();

        var grid = new GameObject("Grid").AddComponent<Pathfinder>();
        grid.Width = 24;
        grid.Depth = 14;
        grid.NodeSize = 1f;
        grid.ObstacleMask = GameLayers.NavigationObstacleMask;
        grid.ClearanceDiameter = 0.8f;
        grid.ScanOnEnable = true;

        var runner = CharacterTemplates.BuildCompanion(null);
        runner.Transform.Position = new Vector2(5f, -1.5f);
        runner.AddComponent<CircleRunner>();
        var blue = MonsterTemplates.CreateBossBlue(null);
        blue.Transform.Position = new Vector2(0f, -2.5f);
        StartChaseSoon(blue, runner.GetComponent<CharacterManager>()!);
    }

    /// <summary>Once started, the blue takes the character as its quarry and gives chase.</summary>
    private static void StartChaseSoon(BossSpectrelFriendBlueController blue, CharacterManager quarry) =>
        blue.Schedule("stage-chase", 0.3f, () =>
        {
            blue.movement!.SetMoveSpeed(1.4f);
            blue.charTarget = quarry;
            blue.haveTarget = true;
            blue.chaseTarget = true;
            blue.changeStateTarget = false;
            blue.movement.SetTarget(quarry.Transform);
            blue.ChangeState(BossState.Chase);
            blue.confuseMarker?.SetActive(true);
        });

    /// <summary>Draws the wall stub the fan's rays stop at.</summary>
    private sealed class WallStub : Renderer
    {
        public override void Render(RenderContext rc) => rc.FillRect(Transform.Position, new Vector2(0.4f, 2.2f), new Color(0.08f, 0.09f, 0.13f));
    }

    /// <summary>Walks its character round a circle, so the blue has something to chase.</summary>
    private sealed class CircleRunner : Component
    {
        private float _angle;

        protected override void Update()
        {
            var c = GetComponent<CharacterManager>();
            if (c == null || c.isDead) return;
            _angle += Time.DeltaTime * 0.7f;
            Transform.Position = new Vector2(2.5f, -1.5f) + new Vector2(MathF.Cos(_angle), MathF.Sin(_angle)) * 2.5f;
        }
    }
}
