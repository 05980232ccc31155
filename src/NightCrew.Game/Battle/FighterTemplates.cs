/*
 * Assembles a complete battle fighter in code as a tree of objects under one root. BuildPlayer and
 * BuildBot create the root with its tag, layer and controller, set characterType, and pass it to
 * Build, which adds everything the two kinds share. Build writes each piece into the fighter's
 * fields as it goes, and later steps read those fields, so its order matters. Figures, corpse and
 * shield are all created up front, and those not needed at the start are switched off. No state is
 * kept between calls: each one yields a separate fighter.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Audio;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Rendering;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Battle;

/// <summary>
/// The battle fighters' templates: the body (capsule on the feet, frozen rotation, no gravity), the
/// two forms with their figures, the corpse, the weapon's lethal trigger, the shield bubble, the
/// badge, the shadow, the sound source and the skill runner with its timings.
/// </summary>
public static class FighterTemplates
{
    public const string PlayerPath = "Prefabs/Battle/CharacterBattlePrefab";
    public const string BotPath = "Prefabs/Battle/BotBattlePrefab";
    /// <summary>Scale of the figure inside each form's root, so a fighter reads as big as a night character.</summary>
    public const float FigureScaleNormal = 1.9f, FigureScaleBlue = 2f;
    public const float MoveSpeed = 5f;

    /// <summary>Skill timings of every fighter: active phase, then cooldown (seconds).</summary>
    public static SkillCharacterInfo[] SkillTimings() => new[]
    {
        new SkillCharacterInfo { skillType = SkillNameType.Hulk, timeSkillEnd = 1.4f, timeCountdownSkill = 8f },
        new SkillCharacterInfo { skillType = SkillNameType.Shield, timeSkillEnd = 5f, timeCountdownSkill = 10f },
        new SkillCharacterInfo { skillType = SkillNameType.Thor, timeSkillEnd = 2f, timeCountdownSkill = 10f },
        new SkillCharacterInfo { skillType = SkillNameType.Blue, timeSkillEnd = 6f, timeCountdownSkill = 12f },
        new SkillCharacterInfo { skillType = SkillNameType.Tumble, timeSkillEnd = 0.6f, timeCountdownSkill = 4f },
    };

    public static GameObject BuildPlayer(Transform? parent)
    {
        var go = new GameObject("CharacterBattle", parent) { Tag = GameLayers.TagPlayer, Layer = GameLayers.Character };
        var fighter = go.AddComponent<PlayerBattleController>();
        // Must be set before Build, which reads it to fill the weapon's isPlayer.
        fighter.characterType = CharacterType.Player;
        Build(go, fighter, skillReady: true);
        return go;
    }

    public static GameObject BuildBot(Transform? parent)
    {
        var go = new GameObject("BotBattle", parent) { Tag = GameLayers.TagBot, Layer = GameLayers.Bot };
        var fighter = go.AddComponent<BotBattleController>();
        fighter.characterType = CharacterType.Bot;
        // A bot starts with its skill not ready, so UseSkill returns at once until
        // SkillCountdownDone or a finished cooldown sets skillReady.
        Build(go, fighter, skillReady: false);
        return go;
    }

    private static void Build(GameObject go, CharacterBattle f, bool skillReady)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        rb.FreezeRotation = true;
        var col = go.AddComponent<CapsuleCollider2D>();
        // With the offset below, the capsule spans -0.3 to 0.3 across and -0.3 to 0.5 in height
        // around the root.
        col.Size = new Vector2(0.6f, 0.8f);
        col.Offset = new Vector2(0f, 0.1f);
        f.charRigidBody = rb;
        f.charCollider = col;
        f.moveSpeed = MoveSpeed;
        // Both root layers are in the mask, for players and bots alike, so it covers either kind
        // of fighter.
        f.characterLayerMask = GameLayers.LayerMask(GameLayers.Character, GameLayers.Bot);

        go.AddComponent<AudioSource>();
        f.audioControl = go.AddComponent<CharacterAudioController>();

        var shadow = Child(go.Transform, "Shadow", Vector2.Zero);
        shadow.AddComponent<ShadowRenderer>().Size = new Vector2(0.7f, 0.4f);
        f.shadowObj = shadow;

        (f.childTransNormal, f.characterAnimationControlNormal) = Form(go.Transform, "Normal", RigLibrary.Character, FigureScaleNormal);
        (f.childTransBlue, f.characterAnimationControlBlue) = Form(go.Transform, "Blue", RigLibrary.Monster(BossType.Blue), FigureScaleBlue);
        // Both forms exist from the start but only Normal is shown. childTrans and
        // characterAnimationControl name the current form, so they must change together with the
        // active root; Tumble, for one, plays its animation through the latter.
        f.childTransBlue.GameObject.SetActive(false);
        f.childTrans = f.childTransNormal;
        f.characterAnimationControl = f.characterAnimationControlNormal;

        var corpse = Child(go.Transform, "Dead", Vector2.Zero);
        // The corpse is a single object with no inner figure as the forms have, so both factors go
        // into its own scale, the same for X and Y.
        corpse.Transform.LocalScale = new Vector2(CharacterBattle.OriginalScaleNormal * FigureScaleNormal);
        var dead = corpse.AddComponent<SkeletonAnimation>();
        dead.SkeletonData = RigLibrary.Character;
        dead.SortingLayer = SortingLayers.Characters;
        f.deadSkeleton = dead;
        corpse.SetActive(false);

        var weaponGo = Child(go.Transform, "Weapon", new Vector2(0.85f, 0.5f));
        var blade = weaponGo.AddComponent<CircleCollider2D>();
        blade.Radius = 0.6f;
        blade.IsTrigger = true;
        // The trigger starts disabled, so the weapon registers no contact until it is enabled.
        blade.Enabled = false;
        var knife = weaponGo.AddComponent<KnifeBattleController>();
        knife.trigger = blade;
        knife.player = go.Transform;
        knife.isPlayer = f.characterType == CharacterType.Player;
        f.weapon = knife;

        f.attackBlueTrans = Child(go.Transform, "AttackBlue", new Vector2(0.9f, 0.2f)).Transform;

        // The skill runner comes after the sound source and the forms because it copies references
        // to them; placed earlier, it would take nulls.
        var skills = go.AddComponent<CharacterBattleSkillController>();
        skills.character = f;
        skills.audioControl = f.audioControl;
        // SkillTimings builds a new array on each call, so changing one fighter's timings leaves
        // the others alone.
        skills.listSkillCharacterInfo = SkillTimings();
        skills.skillReady = skillReady;
        // The skeleton sits on the child that Form creates below the root, hence the search
        // through children. This is the figure the Hulk skill hides.
        skills.mainSkeleton = f.childTransNormal.GameObject.GetComponentInChildren<SkeletonAnimation>(true);
        var hulk = Child(go.Transform, "Hulk", Vector2.Zero);
        // No scale is set here because the Hulk skill writes size and facing each time it shows
        // this figure.
        var hulkFigure = hulk.AddComponent<SkeletonAnimation>();
        hulkFigure.SkeletonData = RigLibrary.Character;
        hulkFigure.SortingLayer = SortingLayers.Characters;
        skills.hulkSkeleton = hulkFigure;
        hulk.SetActive(false);
        // ShockwareHulk spawns its wave here, and falls back to the root's position if this is
        // null.
        skills.posSpawnShockwareHulk = Child(go.Transform, "PosShockware", new Vector2(0f, 0.1f)).Transform;
        var shield = Child(go.Transform, "Shield", new Vector2(0f, -0.4f));
        shield.AddComponent<ShieldBubbleRenderer>();
        shield.SetActive(false);
        skills.skeletonShield = shield;
        f.characterBattleSkill = skills;

        // The badge hangs on the root rather than on a form, so switching forms does not hide it.
        var badge = Child(go.Transform, "Badge", new Vector2(0f, 1.55f));
        var canvas = badge.AddComponent<CharacterCanvasController>();
        badge.AddComponent<BadgeRenderer>().Canvas = canvas;
        f.charCanvas = canvas;
    }

    /// <summary>
    /// Splits a form into two levels: the root carries the animation controller and can be scaled
    /// freely, while the inner object keeps the fixed figure scale. A root scaled to 0.5 with a
    /// figure scale of 1.9 shows the figure at 0.95.
    /// </summary>
    private static (Transform Root, CharacterAnimationController Control) Form(Transform parent, string name, SkeletonData data, float figureScale)
    {
        var root = Child(parent, name, Vector2.Zero);
        var figure = Child(root.Transform, "Skeleton", Vector2.Zero);
        figure.Transform.LocalScale = new Vector2(figureScale, figureScale);
        var skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        skeleton.SortingLayer = SortingLayers.Characters;
        var control = root.AddComponent<CharacterAnimationController>();
        control.ChangeCharacterSkeleton(skeleton);
        return (root.Transform, control);
    }

    private static GameObject Child(Transform parent, string name, Vector2 local)
    {
        var go = new GameObject(name, parent);
        // Set after parenting, so the offset is relative to the parent.
        go.Transform.LocalPosition = local;
        return go;
    }
}
