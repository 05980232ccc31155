/*
 * Tests the red monster, which walks a patrol route with pauses, shows a hint bubble and makes no
 * warning sound. Red turns the given positions into route points, creates the monster at the first
 * one and steps two frames. The tests then follow its changes between Idle and Patrol or look at
 * its bubble.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;

namespace NightCrew.Game.Tests.Monsters;

public sealed class RedMonsterTests : MonsterTestBase
{
    private BossRedController Red(params Vector2[] route)
    {
        var points = route.Select((p, i) =>
        {
            var t = new GameObject("Patrol_" + i).Transform;
            t.Position = p;
            return t;
        }).ToList();
        var red = MonsterTemplates.CreateBossRed(null, route.Length > 0 ? route[0] : Vector2.Zero, points);
        Ctx.StepFrames(2);
        return red;
    }

    [Fact]
    public void It_walks_its_route_in_order_and_starts_again_at_the_first_point()
    {
        var red = Red(new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4));
        var visited = new List<Vector2>();
        for (int i = 0; i < 600 * 3 && visited.Count < 5; i++)
        {
            var before = red.state;
            Ctx.StepFrames(1);
            // An arrival is the frame in which Patrol turns to Idle, so the state is read before
            // and after the step. The target still names the point just reached.
            if (before == BossState.Patrol && red.state == BossState.Idle)
                visited.Add(red.movement!.newTargetTrans!.Position);
        }
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Vector2(0, 0), new Vector2(4, 0) }, visited);
    }

    [Fact]
    public void A_pause_that_ends_after_the_red_left_idle_does_not_send_it_on_patrol()
    {
        var red = Red(new Vector2(6, 6));
        Assert.Equal(BossState.Idle, red.state);
        Ctx.StepFrames(1);
        // Leaves Idle while its pause is still running; the four seconds after it let that pause
        // run out.
        red.ChangeState(BossState.Chase);
        Ctx.StepSeconds(4f);
        Assert.Equal(BossState.Chase, red.state);
    }

    /// <summary>
    /// The stored night counts from zero, so 2 goes with Night3 and 6 with Night7.
    /// </summary>
    [Theory]
    [InlineData(2, ModeGameType.Night3, 0, "key/fuse/0")]
    [InlineData(6, ModeGameType.Night7, 3, "key/battery/0")]
    public void The_opening_bubble_shows_the_nights_icon_for_fifteen_seconds(int currentNight, ModeGameType mode, int challenge, string icon)
    {
        CreateGameData(currentNight, 0);
        GameData.I!.Data.CurrentChallengeLevel = challenge;
        Night.dataNight.modeGameType = mode;
        var red = Red(new Vector2(0, 0));
        red.ShowBoxChatStart();
        Ctx.StepFrames(1);
        Assert.True(red.canvasController!.IsShown);
        Assert.Equal(icon, red.canvasController.icon!.Sprite!.Key);
        // With the frame above this is just under 15 seconds; one second more is just past it.
        Ctx.StepSeconds(14.5f);
        Assert.True(red.canvasController.IsShown);
        Ctx.StepSeconds(1f);
        Assert.False(red.canvasController.IsShown);
    }

    [Fact]
    public void The_red_guide_never_sounds_the_warning()
    {
        var player = Prey(new Vector2(2, 0));
        // Set before the monster is created, so it has a player close by from its first frame.
        Night.charControl = player;
        Red(new Vector2(0, 0));
        Ctx.StepSeconds(2f);
        Assert.Empty(Feedback.Sounds);
    }
}
