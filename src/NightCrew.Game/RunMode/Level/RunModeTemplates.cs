/*
 * Puts together the runner and the chaser in code: body, colliders, figures, animation and audio,
 * with the references between them filled in by hand. Both have their origin at the feet, so
 * placing them at y 0 stands them on the ground. The runner is held at its x while the map moves
 * past; the chaser carries only a trigger and is not pulled by gravity. In the runner, components
 * are created before the movement controller that shares them, and that order has to be kept.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Characters;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.RunMode;

/// <summary>
/// The runner and the chaser, with the nights' rigs seen side-on. The runner is a dynamic body
/// with gravity that only rises and falls (x held); the chaser a kinematic body whose wide trigger
/// catches the runner and breaks the obstacles it meets.
/// </summary>
public static class RunModeTemplates
{
    /// <summary>
    /// RunLevelBuilder asks for the two templates by these paths.
    /// </summary>
    public const string RunnerPath = "Prefabs/RunMode/CharacterRunMode";
    public const string ChaserPath = "Prefabs/RunMode/BossBlueRunMode";
    public const float FigureScale = 1.15f;
    public static readonly Vector2 RunnerSize = new(0.6f, 1.3f);
    /// <summary>
    /// Low enough for the bar, whose underside is at 0.8; the standing size of 1.3 is not.
    /// </summary>
    public static readonly Vector2 SlideSize = new(0.6f, 0.6f);
    public static readonly Vector2 ChaserCatchSize = new(3f, 1.6f);

    public static GameObject BuildRunner(Transform? parent)
    {
        var go = new GameObject("CharacterRunMode", parent) { Tag = RunModeLayers.TagPlayer, Layer = RunModeLayers.Runner };
        var runner = go.AddComponent<CharacterRunModeController>();
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 1f;
        // Holding x keeps a collision from pushing the runner along; only the vertical motion of
        // jumps and falls remains.
        rb.Constraints = RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX;
        var col = go.AddComponent<CapsuleCollider2D>();
        col.Size = RunnerSize;
        col.Offset = new Vector2(0f, RunnerSize.Y * 0.5f);
        col.Friction = 0f;
        runner.myCollider = col;
        runner.myRigidbody = rb;
        // Size and offset belong together: an offset of 0.3 for a height of 0.6 keeps the feet at
        // y 0 when the collider shrinks for a slide.
        runner.colliderSizeSlide = SlideSize;
        runner.colliderOffsetSlide = new Vector2(0f, SlideSize.Y * 0.5f);

        // Without game data skin 0 is used, and a saved number outside the range falls to the
        // nearest valid one, so -1 becomes 0.
        int skin = Math.Clamp(GameData.I?.SkinSelectedID ?? 0, 0, RigLibrary.CharacterSkinCount - 1);
        var figure = Figure(go, "Skeleton", CharacterSkinPath.SkinCharacterPath + skin);
        var anim = go.AddComponent<CharacterAnimationController>();
        anim.ChangeCharacterSkeleton(figure);
        runner.animationControl = anim;
        // The death figure is a second skeleton with the same skin number, built now and kept
        // disabled so that only the living one shows.
        var dead = Figure(go, "DeadSkeleton", CharacterSkinPath.SkinCharacterDiePath + skin);
        runner.deadSkeleton = dead;
        runner.deadSkeletonMesh = dead;
        dead.Enabled = false;

        go.AddComponent<AudioSource>();
        runner.audioControl = go.AddComponent<CharacterAudioController>();
        var movement = go.AddComponent<CharacterRunModeMovementController>();
        movement.characterRunMode = runner;
        movement.myBody = rb;
        movement.myCollider = col;
        movement.animationControl = anim;
        // Takes the controller stored on the runner above, so that assignment has to come first.
        movement.audioControl = runner.audioControl;
        runner.characterRunModeMovement = movement;
        return go;
    }

    /// <summary>
    /// Both of the runner's figures share one rig and differ only in skin. The scale is on the
    /// child, so the runner's collider sizes are not affected.
    /// </summary>
    private static SkeletonAnimation Figure(GameObject owner, string name, string skin)
    {
        var go = new GameObject(name, owner.Transform);
        go.Transform.LocalScale = new Vector2(FigureScale, FigureScale);
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.SkeletonData = RigLibrary.Character;
        sk.SortingLayer = SortingLayers.Characters;
        sk.OrderInLayer = 10;
        sk.SortByY = false;
        Skins.MixSkinManager.SetSkinSkeleton(sk, skin);
        return sk;
    }

    public static GameObject BuildChaser(Transform? parent)
    {
        var go = new GameObject("BossBlueRunMode", parent) { Tag = RunModeLayers.TagEnemy, Layer = RunModeLayers.Chaser };
        var boss = go.AddComponent<BossBlueRunModeController>();
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.GravityScale = 0f;
        rb.FreezeRotation = true;
        var catchZone = go.AddComponent<BoxCollider2D>();
        catchZone.Size = ChaserCatchSize;
        // The centre is 0.8 + 0.05 = 0.85, so the zone spans y 0.05 to 1.65 and stays just clear
        // of the ground.
        catchZone.Offset = new Vector2(0f, ChaserCatchSize.Y * 0.5f + 0.05f);
        // A trigger reports what it meets without blocking it.
        catchZone.IsTrigger = true;
        var visual = new GameObject("Visual", go.Transform);
        visual.Transform.LocalScale = new Vector2(0.9f, 0.9f);
        var sk = visual.AddComponent<SkeletonAnimation>();
        sk.SkeletonData = RigLibrary.Monster(BossType.Blue);
        sk.SortingLayer = SortingLayers.Characters;
        sk.SortByY = false;
        var anim = go.AddComponent<CharacterAnimationController>();
        anim.ChangeCharacterSkeleton(sk);
        boss.animationControl = anim;
        go.AddComponent<AudioSource>();
        boss.audioControl = go.AddComponent<CharacterAudioController>();
        return go;
    }
}
