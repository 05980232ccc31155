/*
 * Builds the pooled green, orange and purple monsters and the orange trail segment as object
 * trees. Each monster factory starts with Body, adds its controller, stats and attack component,
 * and only then calls Wire, which finds those components on the root and adds the skeleton and
 * movement. Green and orange then swap the touch circle for a larger catch box, while purple gains
 * its water, light and limb as children. Register hands these factories to the template registry
 * under the pool names.
 */
using System.Numerics;
using NightCrew.Engine.Navigation;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;

namespace NightCrew.Game.Monsters;

// The monsters of the later nights: green (second night on), orange (third on), purple (fourth), and the orange trail segment.
public sealed partial class MonsterTemplates
{
    public const string BossGreenPool = "BossGreen";
    public const string BossOrangePool = "BossOrange";
    public const string BossPurplePool = "BossPurple";
    public const string LineOrangePool = "LineOrange";

    /// <summary>
    /// Every read builds a new BossStats, so the two reads in a factory give bossStats and
    /// bossStatsNormal separate values, and changing one leaves the other as it was.
    /// </summary>
    public static BossStats GreenStats => new() { BossType = BossType.Green, MoveSpeed = 2.4f, ChaseRange = 5f, AttackRange = 1f };
    public static BossStats OrangeStats => new() { BossType = BossType.Orange, MoveSpeed = 5.5f, ChaseRange = 0f, AttackRange = 0.9f };
    public static BossStats PurpleStats => new() { BossType = BossType.Purple, MoveSpeed = 0f, ChaseRange = 3.2f, AttackRange = 1.7f };

    /// <summary>
    /// Full width and height, centred on the monster: this box reaches 0.9 to each side, twice the
    /// 0.45 radius of the green body's touch circle.
    /// </summary>
    public static readonly Vector2 GreenCatchBox = new(1.8f, 1.4f);
    public static readonly Vector2 OrangeCatchBox = new(1.8f, 1.5f);

    public static BossSpectrelFriendGreenController CreateBossGreen(Transform? parent)
    {
        var go = Body("BossGreen", parent, 0.45f);
        var green = go.AddComponent<BossSpectrelFriendGreenController>();
        green.bossStats = GreenStats;
        green.bossStatsNormal = GreenStats;
        green.timeIdle = 2f;
        // Added before Wire, which looks up a BossAttackController on the root and would otherwise
        // store null.
        go.AddComponent<BossGreenAttackController>();
        Wire(green, go, BossType.Green, 0.9f);
        // Has to follow Wire, which points checkPlayerCollider at the touch circle; in the other
        // order the circle would replace the box.
        green.checkPlayerCollider = CatchBox(go.Transform, GreenCatchBox, new Color(0.4f, 1f, 0.35f, 0.1f), new Color(0.4f, 1f, 0.35f, 0.32f));
        return green;
    }

    public static BossOrangeController CreateBossOrange(Transform? parent)
    {
        var go = Body("BossOrange", parent, 0.45f);
        var orange = go.AddComponent<BossOrangeController>();
        orange.bossStats = OrangeStats;
        orange.bossStatsNormal = OrangeStats;
        orange.timeReSpawn = 5f;
        orange.timeStartPatrol = 2f;
        go.AddComponent<BossOrangeAttackController>();
        Wire(orange, go, BossType.Orange, orange.visualScale);
        orange.checkPlayerCollider = CatchBox(go.Transform, OrangeCatchBox, new Color(1f, 0.55f, 0.15f, 0.1f), new Color(1f, 0.6f, 0.2f, 0.32f));
        return orange;
    }

    public static BossPurple CreateBossPurple(Transform? parent)
    {
        var go = Body("BossPurple", parent, 0.6f);
        var purple = go.AddComponent<BossPurple>();
        purple.bossStats = PurpleStats;
        purple.bossStatsNormal = PurpleStats;
        // It comes out of the pool closed.
        purple.state = BossState.Idle;
        var attack = go.AddComponent<BossPurpleAttackController>();
        // The hand and the reach target are empty children of the root, so they follow the
        // monster; PurpleReachRenderer draws the limb between them.
        attack.hand = new GameObject("Hand", go.Transform).Transform;
        attack.hand.LocalPosition = new Vector2(0f, 0.5f);
        attack.target = new GameObject("ReachTarget", go.Transform).Transform;
        attack.target.LocalPosition = new Vector2(0.4f, 0.9f);
        // No catch box follows, so checkPlayerCollider stays the touch circle, which is why its
        // 0.6 radius matters here.
        Wire(purple, go, BossType.Purple, 0.8f);

        var hole = new GameObject("Water", go.Transform);
        purple.water = hole.AddComponent<WaterHoleRenderer>();
        purple.water.SortingLayer = SortingLayers.Floor;
        // Floor marks are ranked by fixed orders: catch boxes 3, trail segments 4, this water 5.
        // Keep them distinct when adding another.
        purple.water.OrderInLayer = 5;
        purple.water.SortByY = false;
        var light = new GameObject("OpenLight", go.Transform);
        light.Transform.LocalPosition = new Vector2(0f, 0.6f);
        purple.openLight = light.AddComponent<Light2D>();
        purple.openLight.LightType = Light2DType.Point;
        purple.openLight.Color = new Color(0.8f, 0.45f, 1f);
        purple.openLight.Intensity = 1.2f;
        purple.openLight.InnerRadius = 0.6f;
        purple.openLight.OuterRadius = 3.8f;
        // Starts unlit to match the Idle state set above.
        purple.openLight.Enabled = false;
        var limb = new GameObject("Limb", go.Transform).AddComponent<PurpleReachRenderer>();
        limb.Attack = attack;
        limb.SortingLayer = SortingLayers.Characters;
        limb.OrderInLayer = 1;
        limb.SortByY = false;
        return purple;
    }

    /// <summary>One segment of a drawn orange trail, on the floor.</summary>
    public static LineOrangeController CreateLineOrange(Transform? parent)
    {
        var go = new GameObject("LineOrange", parent);
        var line = go.AddComponent<TrailSegmentRenderer>();
        line.SortingLayer = SortingLayers.Floor;
        line.OrderInLayer = 4;
        line.SortByY = false;
        var segment = go.AddComponent<LineOrangeController>();
        // Set by hand so the segment does not depend on its Awake lookup; with no line,
        // SetTargetNew returns without placing anything.
        segment.line = line;
        return segment;
    }

    /// <summary>The catch box: a trigger on the monster layer (companions see it coming) drawn faintly on the floor.</summary>
    private static BoxCollider2D CatchBox(Transform monster, Vector2 size, Color fill, Color edge)
    {
        var go = new GameObject("CatchBox", monster) { Tag = GameLayers.TagBoss, Layer = GameLayers.Monster };
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        var mark = go.AddComponent<CatchBoxRenderer>();
        // The same size goes to the collider and the drawing, so the floor shows exactly the area
        // that is tested; change both together.
        mark.Size = size;
        mark.Fill = fill;
        mark.Edge = edge;
        mark.SortingLayer = SortingLayers.Floor;
        mark.OrderInLayer = 3;
        mark.SortByY = false;
        return box;
    }
}
