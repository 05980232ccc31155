/*
 * Assembles a run level under one root object and hands its parts to the RunModeLevelController
 * there. Build loads the level file, lays the fixed ground, backdrop and start points under the
 * root, and puts floor, obstacles and finish under a separate map transform that the controller
 * receives as the part to move. Each obstacle is made by a helper for its kind, which pairs
 * colliders with a picture or an animated figure. The runner and chaser come last, from templates,
 * and stay outside the map. A file that fails to load still gives a level, only without obstacles
 * and finish.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Battle;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.RunMode;

/// <summary>
/// Builds a run level from its authored file: the fixed ground, the scrolling map with its floor,
/// obstacles and finish, the spawn and start points, the runner and the chaser, and the backdrop.
/// The runner stands at x 0 on the ground (y 0); map x is the distance from the start.
/// </summary>
public static class RunLevelBuilder
{
    public static readonly Vector2 WallSize = new(0.9f, 1.25f);
    /// <summary>
    /// With BarBottom 0.8 the bar fills y 0.8 to 1.2: a standing runner (1.3 tall) hits it, a
    /// sliding one (0.6) passes with 0.2 to spare.
    /// </summary>
    public static readonly Vector2 BarSize = new(1.1f, 0.4f);
    /// <summary>Height of the bar's underside: above a slide, below a standing runner's head.</summary>
    public const float BarBottom = 0.8f;
    /// <summary>
    /// Length of the touch zone in front of a wall or bar, measured back from its near face.
    /// </summary>
    public const float ApproachDepth = 1.2f;
    public static readonly Vector2 KnifeZone = new(1.1f, 0.7f);
    /// <summary>
    /// Centre height of the blade zone: 0.6 with a height of 0.7 covers y 0.25 to 0.95.
    /// </summary>
    public const float KnifeZoneY = 0.6f;
    public static readonly Vector2 FlameZone = new(0.8f, 1.0f);
    /// <summary>
    /// Both chaser positions lie behind the runner at x 0. At -6 the front edge of its 3-wide catch
    /// box is at -4.5.
    /// </summary>
    public const float ChaserSpawnX = -16f;
    public const float ChaserStartX = -6f;

    /// <summary>
    /// Returns the root in every case; bad level data or a missing template is logged rather than
    /// thrown, so the controller's runner, chaser and finish may be left unset.
    /// </summary>
    public static GameObject Build(Transform? parent, int number)
    {
        var root = new GameObject("LevelRunMode_" + number, parent);
        var level = root.AddComponent<RunModeLevelController>();
        // The file is null as soon as one problem is found, so a level is never half built from a
        // faulty list.
        var file = RunLevelFile.Load(number, out var problems);
        foreach (var p in problems) GameLog.Current.Error(p);

        var ground = new GameObject("Ground", root.Transform) { Tag = RunModeLayers.TagGround, Layer = RunModeLayers.Solid };
        // A box 2 high centred at y -1 has its top at y 0, the line on which the runner and the
        // obstacles stand. It is a child of the root, not of the map, so it stays under the runner
        // while the map scrolls.
        ground.Transform.LocalPosition = new Vector2(0f, -1f);
        var gc = ground.AddComponent<BoxCollider2D>();
        gc.Size = new Vector2(120f, 2f);
        gc.Friction = 0f;

        new GameObject("Backdrop", root.Transform).AddComponent<RunBackdropRenderer>();
        var map = new GameObject("Map", root.Transform);
        // Whatever must scroll goes under this transform: the floor renderer sits on it and the
        // obstacles and finish are its children, so they keep their spacing.
        level.mapMoveTrans = map.Transform;
        var floor = map.AddComponent<RunFloorRenderer>();

        level.characterStartPosSpawn = Point(root, "CharacterStartPosSpawn", 0f);
        level.bossStartPosSpawn = Point(root, "BossStartPosSpawn", ChaserSpawnX);
        level.bossStartPosMove = Point(root, "BossStartPosMove", ChaserStartX);

        if (file != null)
        {
            // The floor runs on 20 past the finish, so the way out does not stand at its edge; a
            // finish at 300 gives a length of 320.
            floor.Length = file.Finish + 20f;
            int i = 0;
            var placed = new List<(RunObstacleEntry, ObstacleRunModeBase?)>();
            // Each entry is kept with the object made from it, so the floor can drop the sign of
            // an obstacle that has been switched off. The index only makes the object names
            // distinct.
            foreach (var o in file.Obstacles) placed.Add((o, AddObstacle(map.Transform, o, i++)));
            floor.SetObstacles(placed);
            AddFinish(map.Transform, file.Finish);
            // In map coordinates, the same x at which the finish object was placed.
            level.finishX = file.Finish;
        }

        // Instantiate can give null; the level's reference then stays null too and the error below
        // reports it.
        var runner = Context(root).Templates.Instantiate(RunModeTemplates.RunnerPath, root.Transform);
        level.playerRunModeControl = runner?.GetComponent<CharacterRunModeBase>();
        var chaser = Context(root).Templates.Instantiate(RunModeTemplates.ChaserPath, root.Transform);
        level.bossRunModeControl = chaser?.GetComponent<BossRunModeBase>();
        if (runner == null || chaser == null) GameLog.Current.Error("run mode: the runner or chaser template is missing");
        return root;
    }

    private static Engine.EngineContext Context(GameObject go) => go.Context;

    private static Transform Point(GameObject root, string name, float x)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector2(x, 0f);
        return go.Transform;
    }

    /// <summary>
    /// Places the obstacle at ground height, so each helper measures its heights up from y 0. Stun
    /// matters only to the two traps. The last arm takes every kind not named above it;
    /// RunLevelFile.Parse has already refused undefined values for loaded levels.
    /// </summary>
    public static ObstacleRunModeBase AddObstacle(Transform map, RunObstacleEntry o, int index)
    {
        var go = new GameObject($"{o.Kind}_{index}", map);
        go.Transform.LocalPosition = new Vector2(o.X, 0f);
        ObstacleRunModeBase obstacle = o.Kind switch
        {
            RunObstacleKind.Wall => Wall(go),
            RunObstacleKind.WoodBar => WoodBar(go),
            RunObstacleKind.KnifeTrap => Knife(go, o.Stun),
            _ => Flame(go, o.Stun),
        };
        // Set only after the helper returns, so code that runs inside a helper, such as the
        // knife's ActiveObstacle, cannot rely on Kind yet.
        obstacle.Kind = o.Kind;
        return obstacle;
    }

    private static ObstacleRunModeBase Wall(GameObject go)
    {
        go.Tag = RunModeLayers.TagWall;
        go.Layer = RunModeLayers.Solid;
        var wall = go.AddComponent<WallObstacleRunModeController>();
        var col = go.AddComponent<BoxCollider2D>();
        col.Size = WallSize;
        // Half the height as offset puts the wall's foot on the ground: centre 0.625, body from 0
        // to 1.25.
        col.Offset = new Vector2(0f, WallSize.Y * 0.5f);
        col.Friction = 0f;
        wall.myCollider = col;
        Art(go, RunObstacleKind.Wall, WallSize, WallSize.Y * 0.5f);
        Approach(go, WallSize, 0f);
        return wall;
    }

    private static ObstacleRunModeBase WoodBar(GameObject go)
    {
        go.Tag = "WoodBar";
        go.Layer = RunModeLayers.Solid;
        var bar = go.AddComponent<WoodBarObstacleRunModeController>();
        var col = go.AddComponent<BoxCollider2D>();
        col.Size = BarSize;
        // The centre is 0.8 + 0.2 = 1.0, which leaves the gap below the bar open for a slide.
        col.Offset = new Vector2(0f, BarBottom + BarSize.Y * 0.5f);
        col.Friction = 0f;
        bar.myCollider = col;
        Art(go, RunObstacleKind.WoodBar, BarSize, BarBottom + BarSize.Y * 0.5f);
        Approach(go, BarSize, BarBottom);
        return bar;
    }

    /// <summary>A trigger zone just in front of a solid obstacle: a runner blocked there has touched it.</summary>
    private static void Approach(GameObject owner, Vector2 size, float bottom)
    {
        var zone = new GameObject("Approach", owner.Transform) { Layer = RunModeLayers.Trigger };
        // The zone's far edge meets the obstacle's near face. For the wall, x is -(0.9 + 1.2) / 2
        // = -1.05, so it spans -1.65 to -0.45, where the wall begins. It shares the body's height
        // range, so a slide under the bar also passes under its zone.
        zone.Transform.LocalPosition = new Vector2(-(size.X + ApproachDepth) * 0.5f, bottom + size.Y * 0.5f);
        var col = zone.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(ApproachDepth, size.Y);
        col.IsTrigger = true;
        zone.AddComponent<ObstacleZone>();
    }

    /// <summary>The obstacle's picture on a child at the middle of its body, so the obstacle itself stays on the ground.</summary>
    private static void Art(GameObject owner, RunObstacleKind kind, Vector2 size, float centreY)
    {
        var child = new GameObject("Art", owner.Transform);
        child.Transform.LocalPosition = new Vector2(0f, centreY);
        var art = child.AddComponent<RunObstacleRenderer>();
        art.Kind = kind;
        // The same size as the collider, so a change to WallSize or BarSize moves picture and body
        // together.
        art.Size = size;
    }

    private static ObstacleRunModeBase Knife(GameObject go, bool stun)
    {
        // The touch zone is 0.2 larger than the blade's in both directions, 0.1 on each side,
        // around the same centre.
        var knife = Trap<KnifeTrapRunModeController>(go, RigLibrary.KnifeTrap, 0.7f, KnifeZone + new Vector2(0.2f, 0.2f), KnifeZoneY);
        var blade = Hazard(go, "Knife", KnifeZone, KnifeZoneY, stun, DeadType.Knife);
        // KnifeTrapRunModeController switches this object off on removal, which takes the hazard
        // away with it.
        knife.knifeObj = blade.GameObject;
        // Needs the skeleton that Trap has just assigned; without one it would start no animation.
        knife.ActiveObstacle();
        return knife;
    }

    private static ObstacleRunModeBase Flame(GameObject go, bool stun)
    {
        // The touch zone is only the low grate, y 0 to 0.3, while the flame's hazard reaches up to
        // 1.0.
        var sewer = Trap<FlameSewerModeRunController>(go, RigLibrary.FlameSewer, 0.65f, new Vector2(1f, 0.3f), 0.15f);
        sewer.animationControl!.SetAnimation("idle", true);
        // The controller finds the hazard through this collider and arms it for each burst, so
        // both must stay on the same object.
        sewer.colliderDamage = Hazard(go, "Flame", FlameZone, FlameZone.Y * 0.5f, stun, DeadType.Flame);
        return sewer;
    }

    /// <summary>A trap: its touch zone on the object, and its animated figure.</summary>
    private static T Trap<T>(GameObject go, SkeletonData rig, float scale, Vector2 zoneSize, float zoneY) where T : ObstacleRunModeBase, new()
    {
        go.Layer = RunModeLayers.Trigger;
        var trap = go.AddComponent<T>();
        var zone = go.AddComponent<BoxCollider2D>();
        zone.Size = zoneSize;
        zone.Offset = new Vector2(0f, zoneY);
        zone.IsTrigger = true;
        trap.myCollider = zone;
        var figure = new GameObject("Figure", go.Transform);
        // The scale sits on the figure's own child, so the colliders on the trap keep their sizes.
        figure.Transform.LocalScale = new Vector2(scale, scale);
        var sk = figure.AddComponent<SkeletonAnimation>();
        sk.SkeletonData = rig;
        sk.SortingLayer = SortingLayers.Default;
        sk.SortByY = false;
        trap.mainSkeleton = sk;
        var anim = go.AddComponent<CharacterAnimationController>();
        anim.ChangeCharacterSkeleton(sk);
        trap.animationControl = anim;
        return trap;
    }

    /// <summary>The part of a trap that hurts: a trigger that stuns or kills.</summary>
    private static BoxCollider2D Hazard(GameObject trap, string name, Vector2 size, float centreY, bool stun, DeadType deadType)
    {
        // A child of its own, so it can be switched off apart from the trap. It must stay below
        // the trap, because the damage component looks up its parents for the obstacle to report
        // the touch.
        var go = new GameObject(name, trap.Transform) { Layer = RunModeLayers.Trigger };
        go.Transform.LocalPosition = new Vector2(0f, centreY);
        var hurt = go.AddComponent<BoxCollider2D>();
        hurt.Size = size;
        hurt.IsTrigger = true;
        var damage = go.AddComponent<DamageCharacterRunModeController>();
        damage.isStun = stun;
        // Read only when the hazard does not stun.
        damage.deadType = deadType;
        return hurt;
    }

    private static void AddFinish(Transform map, float x)
    {
        var go = new GameObject("Finish", map) { Layer = RunModeLayers.Trigger };
        go.Transform.LocalPosition = new Vector2(x, 0f);
        var col = go.AddComponent<BoxCollider2D>();
        col.Size = new Vector2(1f, 4f);
        // Lifts the 4-high trigger to stand on the ground, so a jumping runner meets it too. It is
        // 1 wide and begins half a unit before the finish x.
        col.Offset = new Vector2(0f, 2f);
        col.IsTrigger = true;
        go.AddComponent<RunModeWinCollider>();
        go.AddComponent<RunFinishRenderer>();
    }
}
