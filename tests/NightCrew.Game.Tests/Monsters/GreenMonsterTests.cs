/*
 * Drives the green monster through a simulated night and checks whom it catches, how it walks its
 * route, where its lunge ends and how it reacts to prey outside its reach. A test first lays a
 * route with Route, then places walls and prey, and creates the monster last with Green. From
 * there it steps time and reads the monster's state and the prey's recorded catches.
 */
using System.Numerics;
using NightCrew.Engine.Physics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;

namespace NightCrew.Game.Tests.Monsters;

public sealed class GreenMonsterTests : MonsterTestBase
{
    private BossGreenManager Route(params Vector2[] points)
    {
        var manager = new GameObject("BossGreenManager").AddComponent<BossGreenManager>();
        for (int i = 0; i < points.Length; i++)
        {
            var t = new GameObject("Route_" + i, manager.Transform).Transform;
            t.Position = points[i];
        }
        // Called last, when the route points are already children of the manager and stand at
        // their final positions.
        manager.SetPos();
        return manager;
    }

    /// <summary>
    /// The default speed of 0 keeps the monster where it was put, so the offsets in a test stay
    /// exact while time passes.
    /// </summary>
    private BossSpectrelFriendGreenController Green(Vector2 at, float speed = 0f)
    {
        var green = MonsterTemplates.CreateBossGreen(null);
        green.Transform.Position = at;
        green.bossStats.MoveSpeed = speed;
        Ctx.StepFrames(2);
        return green;
    }

    public enum Hide { Visible, Box, Cabinet }

    // Catch box 1.8 × 1.4 around the monster: half extents 0.9 and 0.7.
    public static TheoryData<float, float, Hide, bool> CatchTable => new()
    {
        { 0.5f, 0f, Hide.Visible, true },
        { 0.5f, 0f, Hide.Box, true },
        { 0.5f, 0f, Hide.Cabinet, false },
        { 0.85f, 0.65f, Hide.Box, true },
        { 0.95f, 0f, Hide.Visible, false },
        { 0f, 0.75f, Hide.Visible, false },
        { -0.95f, 0.1f, Hide.Box, false },
    };

    /// <summary>
    /// The prey's centre decides, not its body: at dx 0.95 its 0.3 radius reaches well into the box
    /// (0.65 is less than 0.9), yet it is not caught. A box gives no protection here; an inactive
    /// shadow, which is how the cabinet case is set up, does.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatchTable))]
    public void It_catches_whoever_stands_in_its_catch_box_unless_hidden_in_a_cabinet(float dx, float dy, Hide hide, bool caught)
    {
        Route(new Vector2(10, 10));
        var prey = Prey(new Vector2(dx, dy));
        // The skin id returns in the monster's skin name after a catch, so 5 is expected as "B5".
        prey.id_Skin = 5;
        prey.isHide = hide == Hide.Box;
        prey.shadow!.SetActive(hide != Hide.Cabinet);
        var green = Green(Vector2.Zero);
        Ctx.StepSeconds(1.5f);
        Assert.Equal(caught ? new[] { BossType.Green } : Array.Empty<BossType>(), prey.Caught);
        Assert.Equal(caught ? "B5" : BossSpectrelFriendGreenController.DefaultSkin, green.CurrentSkin);
        Assert.NotEqual(BossState.Chase, green.state);
    }

    [Fact]
    public void It_walks_its_route_in_order_and_starts_again_at_the_first_point()
    {
        Route(new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4));
        var green = Green(new Vector2(0, 0), speed: 4f);
        green.timeIdle = 0.2f;
        var legs = new List<Vector2>();
        Transform? last = null;
        // Stops at five legs, or after 1800 frames (30 seconds at 60 a second) so that a stuck
        // monster fails the comparison instead of hanging the test.
        for (int i = 0; i < 60 * 30 && legs.Count < 5; i++)
        {
            Ctx.StepFrames(1);
            var t = green.movement!.newTargetTrans;
            // A leg counts when the target transform changes during patrol. Comparing references
            // records each target once, however many frames the walk takes, and still counts the
            // first point again on the second lap.
            if (green.state == BossState.Patrol && t != null && t != last) { legs.Add(t.Position); last = t; }
        }
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Vector2(0, 0), new Vector2(4, 0) }, legs);
    }

    [Fact]
    public void Its_lunge_stops_short_of_a_wall_on_the_far_side()
    {
        Route(new Vector2(10, 10));
        Wall(new Vector2(3f, 0f), new Vector2(1f, 6f));
        var prey = Prey(new Vector2(-0.5f, 0f));
        var green = Green(Vector2.Zero);
        Ctx.StepSeconds(0.8f);
        Assert.Equal(new[] { BossType.Green }, prey.Caught);
        // The wall's near face is at x = 2.5, so the accepted range ends the lunge 0.4 to 1 short
        // of it.
        var attack = (BossGreenAttackController)green.attackController!;
        // Without the wall the lunge would end 5 beyond the victim, inside the wall at x = 2.5..3.5.
        Assert.InRange(attack.LastLungeEnd.X, 1.5f, 2.1f);
        Assert.Equal(attack.LastLungeEnd, green.Transform.Position);
        var world = Ctx.GetModule<PhysicsWorld>();
        // The range alone does not prove clearance; this checks that the monster's whole footprint
        // overlaps nothing blocking.
        Assert.Null(world.OverlapBox(green.Transform.Position, BossGreenAttackController.Footprint, 0f, WallClamp.BlockingMask));
    }

    /// <summary>
    /// Equal signs of side and facing give the left clip and opposite signs the right one, because
    /// facing mirrors the sprite's sides.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, "attack_left")]
    [InlineData(-1f, -1f, "attack_left")]
    [InlineData(1f, -1f, "attack_right")]
    [InlineData(-1f, 1f, "attack_right")]
    public void The_grab_clip_follows_its_side_and_facing(float dx, float facing, string clip) =>
        Assert.Equal(clip, BossGreenAttackController.AnimationFor(dx, facing));

    [Fact]
    public void Sensing_someone_outside_the_box_stops_it_once_then_it_walks_on_holding_them()
    {
        Route(new Vector2(0, 0), new Vector2(6, 0));
        // The route runs along y = 0 and the catch box reaches 0.7 up, so prey at y = 3 stays out
        // of it for the whole walk.
        var prey = Prey(new Vector2(3f, 3f));
        var green = Green(new Vector2(0, 0), speed: 3f);
        green.timeIdle = 0.3f;
        Ctx.StepSeconds(6f);
        Assert.Empty(prey.Caught);
        // Still set after six seconds, which shows that the monster keeps its target while it goes
        // on walking.
        Assert.True(green.changeStateTarget);
        Assert.NotEqual(BossState.Chase, green.state);
        // Stepping into its way is the end of it.
        prey.Transform.Position = green.Transform.Position + new Vector2(0.3f, 0f);
        Ctx.StepSeconds(0.5f);
        Assert.Equal(new[] { BossType.Green }, prey.Caught);
    }
}
