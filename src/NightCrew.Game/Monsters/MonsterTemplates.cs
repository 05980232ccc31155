/*
 * Registers the pooled monster templates and holds the building steps they share, along with the
 * blue monster and the red guide. Body makes the root with its physics, path agent and sound; the
 * factory adds a controller and an attack component; Wire then connects them and builds the visual
 * child. That order matters, because Wire finds its parts by looking on the root. The red guide
 * has no template: its caller passes a position and patrol points to CreateBossRed directly.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Monsters;

/// <summary>
/// The monster templates: "Pool/BossBlue", "Pool/BossGreen", "Pool/BossOrange", "Pool/BossPurple"
/// and the orange trail segment "Pool/LineOrange" for the night's pool, and the red guide built
/// into a layout by <see cref="CreateBossRed"/>. A monster is a kinematic body on the Monster layer with
/// a trigger circle (its touch), a path agent, its movement and attack components, its own sound
/// source, the skeleton in a mirrored child, and the authored stats below.
/// </summary>
public sealed partial class MonsterTemplates : IContentRegistrar
{
    public const string BossBluePool = "BossBlue";

    public void Register(EngineContext context)
    {
        // The prefix is NightPool's own, so the key follows the pool's naming; the lambda builds a
        // new monster each time it is called, under the parent it is given.
        context.Templates.Register(NightPool.TemplatePrefix + BossBluePool, parent => CreateBossBlue(parent).GameObject);
        context.Templates.Register(NightPool.TemplatePrefix + BossGreenPool, parent => CreateBossGreen(parent).GameObject);
        context.Templates.Register(NightPool.TemplatePrefix + BossOrangePool, parent => CreateBossOrange(parent).GameObject);
        context.Templates.Register(NightPool.TemplatePrefix + BossPurplePool, parent => CreateBossPurple(parent).GameObject);
        context.Templates.Register(NightPool.TemplatePrefix + LineOrangePool, parent => CreateLineOrange(parent).GameObject);
    }

    /// <summary>
    /// Like the other stats, a property and not a shared field: each monster gets its own values,
    /// so tuning one at run time does not leak into the next.
    /// </summary>
    public static BossStats BlueNormal => new() { BossType = BossType.Blue, MoveSpeed = 3.2f, ChaseRange = 6f, AttackRange = 1.1f };
    public static BossStats BlueEasy => new() { BossType = BossType.Blue, MoveSpeed = 2.7f, ChaseRange = 4.5f, AttackRange = 1f };
    public static BossStats RedStats => new() { BossType = BossType.Red, MoveSpeed = 2f, ChaseRange = 0f, AttackRange = 0f };

    public static BossSpectrelFriendBlueController CreateBossBlue(Transform? parent)
    {
        var go = Body("BossBlue", parent, 0.45f);
        var blue = go.AddComponent<BossSpectrelFriendBlueController>();
        blue.bossStats = BlueNormal;
        blue.bossStatsNormal = BlueNormal;
        blue.bossStatsEasy = BlueEasy;
        blue.timeIdle = 1.5f;
        var attack = go.AddComponent<BossBlueAttackController>();
        // Hangs on the root and not on the Visual child, so scaling or mirroring the skeleton does
        // not move this point.
        attack.posAttackEnemy = new GameObject("PosAttackEnemy", go.Transform).Transform;
        attack.posAttackEnemy.LocalPosition = new Vector2(0.35f, 0.9f);
        Wire(blue, go, BossType.Blue, 0.8f);
        blue.confuseMarker = Marker(go.Transform, "ConfuseMarker", false);
        blue.angryMarker = Marker(go.Transform, "AngryMarker", true);
        var fan = new GameObject("FieldOfView", go.Transform);
        // Added before FieldOfView, whose Start takes an existing mesh renderer; one it had to add
        // itself would not be given the Floor layer.
        fan.AddComponent<MeshRenderer2D>().SortingLayer = SortingLayers.Floor;
        var fov = fan.AddComponent<FieldOfView>();
        // With the default 360 degree fov, 90 rays stand 4 degrees apart and give 91 vertices and
        // 90 triangles, the last closing the circle.
        fov.numAristas = 90;
        // Copied once, 6 from BlueNormal; code that switches to other stats has to set this too if
        // the fan is to match.
        fov.distanciaVision = blue.bossStats.ChaseRange;
        fov.layerMask = GameLayers.SightBlockingMask;
        fov.centerColor = new Color(0.45f, 0.65f, 1f, 0.2f);
        fov.edgeColor = new Color(0.45f, 0.65f, 1f, 0.02f);
        return blue;
    }

    /// <summary>The red guide at <paramref name="at"/>, walking <paramref name="patrol"/> in order.</summary>
    public static BossRedController CreateBossRed(Transform? parent, Vector2 at, IEnumerable<Transform> patrol)
    {
        var go = Body("BossRed", parent, 0.45f);
        // Replaces the Monster layer set by Body, so queries limited to that layer pass the guide
        // by; the boss tag stays.
        go.Layer = GameLayers.Guide;
        go.Transform.Position = at;
        var red = go.AddComponent<BossRedController>();
        red.bossStats = RedStats;
        red.timeIdle = 1f;
        // Copies the references in order, not the points: moving a patrol Transform later still
        // moves the route.
        red.listPosPatrol.AddRange(patrol);
        go.AddComponent<BossAttackController>();
        Wire(red, go, BossType.Red, 0.7f);
        // The controller sits on the root while the bubble is a child, so hiding the bubble does
        // not switch off the component that shows it again.
        var canvas = go.AddComponent<CharacterCanvasController>();
        var chat = new GameObject("BoxChat", go.Transform);
        chat.Transform.LocalPosition = new Vector2(0f, 2.1f);
        canvas.icon = chat.AddComponent<SpeechIconRenderer>();
        canvas.icon.SortingLayer = SortingLayers.Effects;
        canvas.boxChat = chat;
        chat.SetActive(false);
        red.canvasController = canvas;
        return red;
    }

    /// <summary>
    /// Makes the root that Wire depends on: the rigidbody, circle and audio controller it looks up
    /// are added here.
    /// </summary>
    private static GameObject Body(string name, Transform? parent, float touchRadius)
    {
        var go = new GameObject(name, parent) { Tag = GameLayers.TagBoss, Layer = GameLayers.Monster };
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var touch = go.AddComponent<CircleCollider2D>();
        touch.Radius = touchRadius;
        touch.IsTrigger = true;
        var agent = go.AddComponent<PathAgent>();
        agent.EndReachedDistance = 0.15f;
        // Starts halted; the agent does not travel until something sets CanMove.
        agent.CanMove = false;
        go.AddComponent<PathDestinationSetter>();
        go.AddComponent<AudioSource>();
        go.AddComponent<CharacterAudioController>();
        return go;
    }

    /// <summary>
    /// Call once per monster, after its attack component is added, since a second call would add
    /// another Visual child, animation controller and movement controller.
    /// </summary>
    private static void Wire(BossBase boss, GameObject go, BossType type, float scale)
    {
        boss.myBody = go.GetComponent<Rigidbody2D>();
        boss.myCollider = go.GetComponent<CircleCollider2D>();
        // The default catch area is the touch circle; a factory that wants another replaces it
        // after this call.
        boss.checkPlayerCollider = boss.myCollider;
        boss.checkRangePoint = go.Transform;
        boss.audioControl = go.GetComponent<CharacterAudioController>();
        var visual = new GameObject("Visual", go.Transform);
        // Scale goes on the child only, so the root's colliders and anchor points keep their
        // authored sizes.
        visual.Transform.LocalScale = new Vector2(scale, scale);
        var skeleton = visual.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = RigLibrary.Monster(type);
        skeleton.SortingLayer = SortingLayers.Characters;
        skeleton.SortByY = true;
        var anim = go.AddComponent<CharacterAnimationController>();
        // The skeleton lives on the child and the animation controller on the root, so it is
        // handed over explicitly, with its data already set.
        anim.ChangeCharacterSkeleton(skeleton);
        boss.animator = anim;
        var movement = go.AddComponent<BossMovementController>();
        movement.childTrans = visual.Transform;
        boss.movement = movement;
        boss.attackController = go.GetComponent<BossAttackController>();
    }

    private static GameObject Marker(Transform parent, string name, bool angry)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector2(0f, 2.2f);
        var m = go.AddComponent<MarkerPop>();
        m.Angry = angry;
        m.SortingLayer = SortingLayers.Effects;
        // Hidden until needed: activating it makes MarkerPop stamp the time, play the pop and
        // switch the object off again after Seconds.
        go.SetActive(false);
        return go;
    }
}
