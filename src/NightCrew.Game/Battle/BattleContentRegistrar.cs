/*
 * Registers builders for the battle's scene and prefabs, and assembles the scene when it is
 * loaded. Register pairs each path with a builder method; the pool table and the content list
 * built here refer to the same paths, so a path has to match in both places. BuildScene creates
 * the save, pool, camera, canvas and arena first and switches the battle manager on last, because
 * the manager reads them as it wakes and starts. The Build methods each make one object from code
 * and wire its components together.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Engine.UI;
using NightCrew.Game.Battle.Arena;
using NightCrew.Game.Core;
using NightCrew.Game.Night;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.Rendering;

namespace NightCrew.Game.Battle;

/// <summary>
/// The battle scene "GameBattle" (the arena, its lights, the controller with the player's spawn
/// point, the bots at their spawns, the pool, the camera and the canvas) and the battle's
/// templates: the fighters, the bean, the coin, the effects and the HUD.
/// </summary>
public sealed class BattleContentRegistrar : IContentRegistrar
{
    public const string SceneName = SceneNames.Battle;
    public const string BeanPath = "Prefabs/Battle/BeanIngamePrefab";
    public const string CoinPath = "Prefabs/Battle/CoinIngamePrefab";
    public const string ShockwavePath = "Prefabs/Battle/HulkShockware";
    public const string WarningPath = "Prefabs/Battle/Warning";
    public const string ThunderPath = "Prefabs/Battle/Thunder";
    public const string WarningKey = "Warning", ThunderKey = "Thunder";
    /// <summary>
    /// Registration and the pool table both call this, so an effect's template and its pool entry
    /// share one path: Blood gives "Prefabs/Battle/Effects/Blood".
    /// </summary>
    public static string EffectPath(NamePrefabPool kind) => "Prefabs/Battle/Effects/" + kind;

    /// <summary>
    /// A row added here yields both a template and a pool entry, since Register and PoolTable each
    /// loop over this table.
    /// </summary>
    private static readonly (NamePrefabPool Kind, Color Color, float Radius, float Duration)[] Effects =
    {
        (NamePrefabPool.Blood, new Color(0.8f, 0.1f, 0.15f), 0.7f, 0.6f),
        (NamePrefabPool.ShieldBreakVFX, new Color(0.55f, 0.85f, 1f), 1.4f, 0.6f),
        (NamePrefabPool.MysticExplosionBlueVFX, new Color(0.35f, 0.55f, 1f), 2.2f, 1f),
    };

    public void Register(EngineContext context)
    {
        var t = context.Templates;
        t.Register(FighterTemplates.PlayerPath, FighterTemplates.BuildPlayer);
        t.Register(FighterTemplates.BotPath, FighterTemplates.BuildBot);
        t.Register(BeanPath, BuildBean);
        t.Register(CoinPath, BuildCoin);
        t.Register(ShockwavePath, BuildShockwave);
        t.Register(WarningPath, BuildWarning);
        t.Register(ThunderPath, BuildThunder);
        foreach (var e in Effects)
        {
            var fx = e;
            // The lambda runs only when the template is instantiated, so it carries its own row's
            // colour, radius and duration until then.
            t.Register(EffectPath(fx.Kind), parent => BuildEffect(parent, fx.Kind, fx.Color, fx.Radius, fx.Duration));
        }
        t.Register(BattleMenuTemplate.Path, p => BattleMenuTemplate.Build(p));
        // The manager pushes this popup by its bare name after giving CanvasManager the same
        // DataPath, so the key must be that prefix plus the name.
        t.Register(GlobalUIInfo.DataPath + GlobalUIInfo.SkillBattlePopup, p => ShopBoosterBattlePopup.Build(p));
        context.Scenes.Register(SceneName, _ => BuildScene());
    }

    /// <summary>
    /// Maps the kind a caller asks for to the template path that makes it: five fixed entries plus
    /// one per row of Effects. The warning and the thunder are absent because they are listed in
    /// ContentMgr under their string keys.
    /// </summary>
    public static PoolingInfo[] PoolTable()
    {
        var list = new List<PoolingInfo>
        {
            Info(NamePrefabPool.CharacterBattlePrefab, FighterTemplates.PlayerPath),
            Info(NamePrefabPool.BotBattlePrefab, FighterTemplates.BotPath),
            Info(NamePrefabPool.BeanIngamePrefab, BeanPath),
            Info(NamePrefabPool.CoinIngamePrefab, CoinPath),
            Info(NamePrefabPool.HulkShockware, ShockwavePath),
        };
        foreach (var e in Effects) list.Add(Info(e.Kind, EffectPath(e.Kind)));
        return list.ToArray();
    }

    private static PoolingInfo Info(NamePrefabPool kind, string path) =>
        new() { name = kind.ToString(), namePrefab = kind, listPrefabs = new List<string> { path }, countStartSpawn = 0 };

    private static void BuildScene()
    {
        GameLayers.RegisterLayerNames();
        var ctx = EngineContext.RequireCurrent();
        if (GameData.I == null && GameObject.FindObjectOfType<GameData>() == null)
        {
            // Started straight into the battle (development runs): the save still has to be there.
            var data = new GameObject("GameData");
            data.AddComponent<GameData>();
            GameObject.DontDestroyOnLoad(data);
        }
        var (layout, problems) = ArenaLoader.Load();
        // Without a layout there are no bounds, spawns or walls to build from, so the scene stops
        // here, with no manager and therefore no battle.
        if (layout == null)
        {
            foreach (var p in problems) ctx.Log.Error(p);
            return;
        }
        var pool = new GameObject("PoolingManager").AddComponent<PoolingManager>();
        // Must be filled before the manager is switched on, as its Awake takes the player's
        // fighter from this pool.
        pool.gameObjectPoolingInfo = PoolTable();
        var camera = CameraController.Exists ? CameraController.Instance : CameraController.Create();
        // A camera that already exists is reused and may carry boundaries from before; the four
        // sides are overwritten with this arena's.
        var bounds = camera.GameObject.GetComponent<CameraBoundaries2D>() ?? camera.GameObject.AddComponent<CameraBoundaries2D>();
        var b = layout.Bounds.Inflate(1f);
        bounds.LeftBoundary = b.X;
        bounds.RightBoundary = b.XMax;
        bounds.BottomBoundary = b.Y;
        bounds.TopBoundary = b.YMax;
        camera.SetCameraBoundaries(bounds);
        camera.SetEnableCameraBoundaries(true);
        // Starts the view on the player's spawn; the manager's Start then makes the camera follow
        // the fighter.
        camera.Transform.Position = layout.PlayerSpawn;

        var content = new GameObject("ContentMgr").AddComponent<ContentMgr>();
        content.contents.Add(new ContentType { itemType = WarningKey, go = WarningPath });
        content.contents.Add(new ContentType { itemType = ThunderKey, go = ThunderPath });

        // Needed before the manager's Start, which initialises the CanvasManager and pushes the
        // booster popup.
        var canvas = UiBuild.Canvas("Canvas");
        canvas.GameObject.AddComponent<CanvasManager>();

        var arena = ArenaBuilder.Build(layout);
        var manager = new GameObject("BattleModeManager", arena.Transform);
        var fighters = new GameObject("Fighters", arena.Transform);
        // The manager parents the player's fighter to this point's parent, so sitting under
        // Fighters puts the player beside the bots.
        var spawn = new GameObject("PosSpawnCharacter", fighters.Transform);
        spawn.Transform.Position = layout.PlayerSpawn;
        for (int i = 0; i < layout.BotSpawns.Count; i++)
        {
            // Bots are instantiated directly, not pooled, and must exist before the manager's
            // Start looks up the fighters to name and count them. A missing template is logged and
            // that spawn skipped; index 0 becomes "Bot_1".
            var bot = ctx.Templates.Instantiate(FighterTemplates.BotPath, fighters.Transform);
            if (bot == null) { ctx.Log.Error("battle: bot template " + FighterTemplates.BotPath + " is missing"); continue; }
            bot.Name = "Bot_" + (i + 1);
            bot.Transform.Position = layout.BotSpawns[i];
        }
        // Created last so that its Awake finds the pool and the spawn point already in place.
        manager.SetActive(false);
        // Added while the object is inactive, so Awake waits for SetActive(true). Were it to run
        // at once, posSpawnCharacter would still be null and the player would appear at the origin
        // without a parent.
        var controller = manager.AddComponent<BattleModeManager>();
        controller.posSpawnCharacter = spawn.Transform;
        controller.Arena = layout;
        manager.SetActive(true);
    }

    private static GameObject BuildBean(Transform? parent)
    {
        var go = new GameObject("BeanIngamePrefab", parent) { Layer = GameLayers.Item };
        var body = go.AddComponent<Rigidbody2D>();
        // Kinematic with no gravity, so physics forces don't move the bean; its trigger reports
        // overlaps without pushing fighters.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = 0.35f;
        col.IsTrigger = true;
        var bean = go.AddComponent<BeanItemBattleController>();
        bean.myBody = body;
        bean.myCollider = col;
        bean.spriteRender = go.AddComponent<BeanRenderer>();
        return go;
    }

    /// <summary>A lethal area armed by its caster: a kinematic body with a trigger (off until armed) and its knife.</summary>
    private static (GameObject Go, CircleCollider2D Trigger, KnifeBattleController Knife) Hazard(Transform? parent, string name)
    {
        var go = new GameObject(name, parent) { Layer = GameLayers.Item };
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = 1f;
        col.IsTrigger = true;
        col.Enabled = false;
        var knife = go.AddComponent<KnifeBattleController>();
        // The knife and the caller's controller hold the same collider, so enabling it through
        // either one arms the area for both.
        knife.trigger = col;
        return (go, col, knife);
    }

    private static GameObject BuildShockwave(Transform? parent)
    {
        var (go, col, knife) = Hazard(parent, "HulkShockware");
        var wave = go.AddComponent<ShockwareBattleController>();
        wave.myCollider = col;
        wave.dead = knife;
        wave.shockwareParticle = go.AddComponent<ShockwaveRenderer>();
        return go;
    }

    private static GameObject BuildWarning(Transform? parent)
    {
        // Only a drawn mark: with no body or collider it cannot touch a fighter.
        var go = new GameObject("Warning", parent);
        go.AddComponent<WarningMarkRenderer>();
        return go;
    }

    private static GameObject BuildThunder(Transform? parent)
    {
        var (go, col, knife) = Hazard(parent, "Thunder");
        var bolt = go.AddComponent<ThunderBattleController>();
        bolt.myCollider = col;
        bolt.dead = knife;
        bolt.thunderSpriteRender = go.AddComponent<ThunderRenderer>();
        return go;
    }

    private static GameObject BuildCoin(Transform? parent)
    {
        var go = new GameObject("CoinIngamePrefab", parent) { Layer = GameLayers.Item };
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = 0.3f;
        col.IsTrigger = true;
        var coin = go.AddComponent<CoinIngameController>();
        coin.myCollider = col;
        coin.isBattle = true;
        // The face and the value are separate children, so each can be shown or hidden while the
        // root keeps its body and trigger.
        var face = new GameObject("Coin", go.Transform);
        face.AddComponent<CoinRenderer>();
        coin.shadowFakeObj = face;
        var value = new GameObject("Value", go.Transform);
        // Places the label above the coin: 0.6 up, twice the trigger's 0.3 radius.
        value.Transform.LocalPosition = new Vector2(0f, 0.6f);
        var text = value.AddComponent<TextRenderer>();
        text.Height = 0.4f;
        text.Color = new Color(1f, 0.85f, 0.3f);
        text.Outline = NightPalette.Outline;
        text.SortingLayer = SortingLayers.Overlay;
        coin.valueText = text;
        coin.valueTextObj = value;
        // Hidden from the start; the coin's controller holds the object in valueTextObj.
        value.SetActive(false);
        return go;
    }

    private static GameObject BuildEffect(Transform? parent, NamePrefabPool kind, Color color, float radius, float duration)
    {
        var go = new GameObject(kind.ToString(), parent);
        var fx = go.AddComponent<BurstEffectRenderer>();
        fx.Color = color;
        fx.Radius = radius;
        fx.Duration = duration;
        return go;
    }
}
