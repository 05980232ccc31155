/*
 * Registers a builder function under a template path for each object the night needs, and lists
 * the same paths by kind for the pool. Register only stores the builders; values such as the
 * current night are read when a builder runs. BuildLevel does the largest job: it loads a layout,
 * builds its scenery, then adds the controllers and hands them the layout's points, doors and
 * cabinets. Register and PoolTable share the path constants and helpers, so a path changed there
 * stays in step on both sides.
 */
using System.Numerics;
using NightCrew.Engine;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Items;
using NightCrew.Game.Night.LevelRuntime;
using NightCrew.Game.Night.LevelLayouts;
using NightCrew.Game.Night.Rendering;

namespace NightCrew.Game.Night.Content;

/// <summary>
/// The night's templates: characters, collectibles, the four delivery points, the delivery reward,
/// the effects, and the ten layouts again with the night's level set-up wired onto the built root.
/// Also the pool table the night scene's <see cref="PoolingManager"/> is given.
/// </summary>
public sealed class NightTemplatesRegistrar : IContentRegistrar
{
    // After the layouts' own registration, whose paths it replaces.
    public int Order => 10;

    public const string KeyLevelPath = "Prefabs/Night/KeyLevel";
    public const string RewardPath = "Prefabs/Night/ItemIngameVFXPrefab";
    public const string TextLablePath = "Prefabs/Night/TextLable";
    /// <summary>
    /// Nights count from 0, so the first path ends in "_0". BuildLevel hands these same paths to
    /// the spawn controller.
    /// </summary>
    public static string TargetKeyLevelPath(int night) => "Prefabs/Night/TargetKeyLevel_" + night;
    /// <summary>
    /// The path ends in the enum member's name, as in "Prefabs/Night/Effects/Blood", so renaming a
    /// member changes its path.
    /// </summary>
    public static string EffectPath(NamePrefabPool kind) => "Prefabs/Night/Effects/" + kind;

    /// <summary>The pooled effect kinds the night makes.</summary>
    public static IEnumerable<NamePrefabPool> EffectKinds => Effects.Select(e => e.Kind);

    /// <summary>
    /// One row is enough to add an effect: EffectKinds, Register and PoolTable all read this table.
    /// </summary>
    private static readonly (NamePrefabPool Kind, Color Color, float Radius, float Duration)[] Effects =
    {
        (NamePrefabPool.PlusKeyItemVFX, new Color(0.4f, 1f, 0.5f), 1.2f, 1f),
        (NamePrefabPool.ChargeWinVFX, new Color(1f, 0.85f, 0.3f), 2.5f, 1.5f),
        (NamePrefabPool.FireworkCluster, new Color(1f, 0.45f, 0.7f), 3f, 1.6f),
        (NamePrefabPool.MysticExplosionVFX, new Color(0.6f, 0.5f, 1f), 2.2f, 1.4f),
        (NamePrefabPool.Blood, new Color(0.8f, 0.1f, 0.15f), 0.6f, 0.6f),
    };

    public void Register(EngineContext context)
    {
        var t = context.Templates;
        t.Register(CharacterTemplates.PlayerPath, CharacterTemplates.BuildPlayer);
        t.Register(CharacterTemplates.CompanionPath, CharacterTemplates.BuildCompanion);
        t.Register(KeyLevelPath, BuildKeyLevel);
        for (int n = 0; n < NightIndex.Count; n++)
        {
            // A for loop has a single variable that its lambdas share. Without this copy every
            // builder would see the final value, NightIndex.Count, instead of its own night.
            int night = n;
            t.Register(TargetKeyLevelPath(night), parent => BuildTargetKeyLevel(parent, night));
        }
        t.Register(RewardPath, BuildReward);
        t.Register(TextLablePath, BuildTextLable);
        foreach (var e in Effects)
        {
            var fx = e;
            t.Register(EffectPath(fx.Kind), parent => BuildEffect(parent, fx.Kind, fx.Color, fx.Radius, fx.Duration));
        }
        // Layouts are numbered from 1 to LayoutCount inclusive, unlike nights, which start at 0.
        for (int n = 1; n <= LevelLayoutLoader.LayoutCount; n++)
        {
            int number = n;
            t.Register(LevelLayoutLoader.TemplatePath(number), parent => BuildLevel(parent, number));
        }
    }

    /// <summary>What the night scene's pool makes, by kind.</summary>
    public static PoolingInfo[] PoolTable(TemplateRegistry? templates = null)
    {
        // Register supplies templates for these kinds and for the effects, so they are listed
        // without a check.
        var list = new List<PoolingInfo>
        {
            Info(NamePrefabPool.Character_Control, CharacterTemplates.PlayerPath, 0),
            Info(NamePrefabPool.Character_AI, CharacterTemplates.CompanionPath, 0),
            Info(NamePrefabPool.KeyLevel, KeyLevelPath, 0),
            Info(NamePrefabPool.ItemIngameVFXPrefab, RewardPath, 0),
            Info(NamePrefabPool.TextLable, TextLablePath, 0),
        };
        foreach (var e in Effects) list.Add(Info(e.Kind, EffectPath(e.Kind), 0));
        // Monsters come from their own templates, where they exist.
        foreach (var kind in new[] { NamePrefabPool.BossBlue, NamePrefabPool.BossGreen, NamePrefabPool.BossOrange, NamePrefabPool.BossPurple, NamePrefabPool.LineOrange })
        {
            string path = NightPool.TemplatePrefix + kind;
            // Without a registry nothing can be checked and all five kinds are listed; with one, a
            // kind that has no template is left out.
            if (templates == null || templates.Has(path)) list.Add(Info(kind, path, 0));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Each entry gets a list of its own holding a single path.
    /// </summary>
    private static PoolingInfo Info(NamePrefabPool kind, string path, int start) =>
        new() { name = kind.ToString(), namePrefab = kind, listPrefabs = new List<string> { path }, countStartSpawn = start };

    /// <summary>
    /// Falls back to night 0 when no game is running, so keys and layouts can still be built
    /// outside a played night.
    /// </summary>
    private static int Night => GameController.Current?.currentNight ?? 0;

    private static GameObject BuildKeyLevel(Transform? parent)
    {
        var go = new GameObject("KeyLevel", parent) { Tag = GameLayers.TagKeyLevel, Layer = GameLayers.Item };
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = 0.4f;
        // A trigger reports contact without blocking, so characters walk through the key instead
        // of bumping into it.
        col.IsTrigger = true;
        var key = go.AddComponent<KeyLevel>();
        go.AddComponent<KeyLevelRenderer>().Night = Night;
        var arrow = new GameObject("Waypoint", go.Transform);
        arrow.SetActive(false);
        key.waypoint = arrow;
        return go;
    }

    /// <summary>
    /// The night comes from the registered path, not from the Night property, so each template
    /// keeps its own look whatever night is being played.
    /// </summary>
    private static GameObject BuildTargetKeyLevel(Transform? parent, int night)
    {
        var go = new GameObject("TargetKeyLevel", parent) { Tag = GameLayers.TagTargetKeyLevel, Layer = GameLayers.Item };
        var target = go.AddComponent<TargetKeyLevel>();
        var col = go.AddComponent<CircleCollider2D>();
        col.Radius = 1.6f;
        col.IsTrigger = true;
        target.myCollider = col;
        // The three arrays get the same length, so one index means the same slot in all of them.
        int slots = NightIndex.DeliverySlots;
        target.listSpriteRenderItem = Marks(go, "Slot", slots);
        target.listFrameRenderItem = Marks(go, "Frame", slots);
        target.listbgFuseInit = Marks(go, "FuseBg", slots);
        var bar = new GameObject("Fill", go.Transform).AddComponent<DeliveryFillBar>();
        // Takes the target's own minimum, so the bar starts at the height the target counts as its
        // lowest.
        bar.height = target.minFillValue;
        target.listSpriteFill = new[] { bar };
        var wayBack = new GameObject("WayStartPoint", go.Transform);
        wayBack.SetActive(false);
        target.waystartpoint = wayBack;
        var drawing = go.AddComponent<DeliveryPointRenderer>();
        drawing.Target = target;
        drawing.Night = night;
        return go;
    }

    /// <summary>
    /// Makes empty, inactive children named by index, "Slot0", "Slot1" and so on; a count of zero
    /// gives an empty array.
    /// </summary>
    private static GameObject[] Marks(GameObject parent, string name, int count)
    {
        var list = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            list[i] = new GameObject(name + i, parent.Transform);
            list[i].SetActive(false);
        }
        return list;
    }

    private static GameObject BuildReward(Transform? parent)
    {
        var go = new GameObject("ItemIngameVFXPrefab", parent);
        go.AddComponent<ItemIngamePrefabVFXController>();
        var fx = go.AddComponent<BurstEffectRenderer>();
        fx.Color = new Color(1f, 0.9f, 0.35f);
        fx.Radius = 0.5f;
        // No sparks for the reward, and Duration keeps the renderer's default, unlike the effects
        // made by BuildEffect.
        fx.Sparks = 0;
        return go;
    }

    /// <summary>The death notice: a line of mark-up text on the HUD overlay.</summary>
    private static GameObject BuildTextLable(Transform? parent)
    {
        // This is a UI node, not a world object like the other templates, so its position and size
        // are in layout units around the centre of its parent.
        var root = Engine.UI.UiBuild.Node(parent!, "TextLable");
        root.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 90), new Vector2(0.5f, 0.5f));
        var text = Engine.UI.UiBuild.Label(root.Transform, "Text", "", 52);
        text.RichText = true;
        text.OutlineWidth = 3f;
        var go = root.GameObject;
        var effect = go.AddComponent<TextEffect>();
        effect.duration = 2f;
        // The label starts empty; TextEffect holds this reference to reach it.
        effect.nameDisplay = text;
        return go;
    }

    private static GameObject BuildEffect(Transform? parent, NamePrefabPool kind, Color color, float radius, float duration)
    {
        var go = new GameObject(kind.ToString(), parent);
        var fx = go.AddComponent<BurstEffectRenderer>();
        fx.Color = color;
        fx.Radius = radius;
        fx.Duration = duration;
        // Only the key pick-up shows a text with its burst.
        if (kind == NamePrefabPool.PlusKeyItemVFX) fx.Label = "+1";
        return go;
    }

    // ---- the level ----

    private static GameObject BuildLevel(Transform? parent, int number)
    {
        var result = LevelLayoutLoader.Load(number);
        // Stops before anything is built, so a bad layout never leaves half a level in the scene.
        // Past this check Layout is taken to be present.
        if (!result.IsValid) throw new InvalidOperationException(result.ToString());
        var root = LevelLayoutBuilder.Build(result.Layout!, parent);
        var info = root.GetComponent<LevelLayoutRoot>()!;
        var level = root.AddComponent<LevelController>();
        root.AddComponent<Characters.CrowdLabels>();
        level.astar_Path = info.astar_Path;
        // A new list, so adding or removing entries on the level leaves the layout's list as it
        // was; the transforms themselves are shared.
        level.bossSpawnPositions = new List<Transform>(info.bossSpawnPositions);
        level.character_point = info.character_point;
        level.key_point = info.key_point;
        level.targetchar_point = info.targetchar_point;
        level.minPosWatingRoom = new Vector2(info.minPosWatingRoom.X, info.minPosWatingRoom.Y);
        level.maxPosWatingRoom = new Vector2(info.maxPosWatingRoom.X, info.maxPosWatingRoom.Y);
        level.viewRadius = info.viewRadius;
        var b = info.cameraBoundaries;
        // The tuple's order is left, right, bottom, top. A layout without boundaries leaves the
        // level's default in place.
        if (b != null) level.cameraBoundaries = (b.LeftBoundary, b.RightBoundary, b.BottomBoundary, b.TopBoundary);
        level.spawnStartPointControl = info.spawnStartPoint.GameObject.AddComponent<SpawnStartPointController>();
        // The index is the night number, and the path is the one Register used for that night.
        for (int n = 0; n < NightIndex.Count; n++) level.spawnStartPointControl.targetKeyLevelPrefab[n] = TargetKeyLevelPath(n);

        // Controllers are collected in the layout's order, so an index into level.doorWaitingRoom
        // matches info.doorWaitingRoom.
        var doors = new List<DoorWaitingRoomController>();
        foreach (var d in info.doorWaitingRoom)
        {
            var door = d.Root.AddComponent<DoorWaitingRoomController>();
            door.doorTrans = d.doorTrans;
            door.posDoorMoveEnd = d.posDoorMoveEnd;
            door.shadowCaster = d.shadowCaster.GameObject;
            door.myCollider = d.myCollider;
            doors.Add(door);
        }
        level.doorWaitingRoom = doors.ToArray();
        foreach (var c in info.cabinets)
        {
            // The controller goes on the cabinet's existing root object and is given the renderer
            // already built there.
            var cabinet = c.Root.AddComponent<CabinetItem>();
            cabinet.cabinetRenderer = c.Renderer;
        }

        // The red guide belongs to every layout played as a night (viewers show the scenery only).
        if (GameController.Current != null && NightSettings.MonstersEnabled && info.redPatrolPoints.Count > 0)
            level.bossRedController = Monsters.MonsterTemplates.CreateBossRed(root.Transform, info.redPatrolPoints[0].Position, info.redPatrolPoints);
        // Runs for viewers too. Night is then 0, and AddTo draws the green route only from night 1
        // on.
        level.bossPurpleManager = LevelMonsterManagers.AddTo(info, Night);

        var banner = new GameObject("MissionCompleted", root.Transform);
        // Sets the world position, 3 units above the delivery point, so an offset on the root does
        // not shift it.
        banner.Transform.Position = result.Layout!.DeliveryPoint + new Vector2(0f, 3f);
        var text = banner.AddComponent<TextRenderer>();
        text.Text = "任务完成";
        text.Height = 1f;
        text.Color = new Color(1f, 0.85f, 0.3f);
        text.Outline = NightPalette.Outline;
        text.SortingLayer = SortingLayers.Overlay;
        // Hidden from the start; the level keeps the reference it needs to show it.
        banner.SetActive(false);
        level.txtMissionCompleted = banner;
        return root;
    }
}
