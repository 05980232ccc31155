/*
 * Tests the purple monsters, which sit in water holes and take turns being open. The constructor
 * registers the templates and the pool that BossPurpleManager draws from; Spawn adds the holes,
 * has the manager fill them and waits until the first monster is open. The manager's countdown
 * decides whose turn it is, and a running grab pauses it. Tests follow the turns through OpenIndex
 * and place prey beside an open or a closed hole.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Monsters;

namespace NightCrew.Game.Tests.Monsters;

public sealed class PurpleMonsterTests : MonsterTestBase
{
    private readonly BossPurpleManager _holes;

    public PurpleMonsterTests()
    {
        new MonsterTemplates().Register(Ctx);
        var pool = new GameObject("PoolingManager").AddComponent<PoolingManager>();
        pool.gameObjectPoolingInfo = new[]
        {
            new PoolingInfo { name = "BossPurple", namePrefab = NamePrefabPool.BossPurple, listPrefabs = new List<string> { "Pool/" + MonsterTemplates.BossPurplePool } },
        };
        _holes = new GameObject("BossPurpleManager").AddComponent<BossPurpleManager>();
    }

    private List<BossPurple> Spawn(params Vector2[] holes)
    {
        foreach (var h in holes)
        {
            var t = new GameObject("WaterHole", _holes.Transform).Transform;
            t.Position = h;
            _holes.listPosSpawn.Add(t);
        }
        _holes.SpawnBossPurple();
        // One second covers the 0.7 second opening, so the first monster is fully open on return;
        // later times in the tests count from here.
        Ctx.StepSeconds(1f);
        return _holes.listBossPurple;
    }

    /// <summary>
    /// Returns -1 when none or more than one is open, so comparing it with an index also proves
    /// that the others are closed.
    /// </summary>
    private int OpenIndex(List<BossPurple> monsters)
    {
        var open = monsters.Select((m, i) => (m, i)).Where(x => x.m.IsOpen).Select(x => x.i).ToList();
        return open.Count == 1 ? open[0] : -1;
    }

    public enum Hide { Visible, Box, Cabinet }

    // Grab reach 1.7 (attack range); beyond it, within 3.2, it only reaches out.
    public static TheoryData<Hide, bool, float, bool> GrabTable => new()
    {
        { Hide.Visible, true, 0.8f, true },
        { Hide.Box, true, 0.8f, true },
        { Hide.Box, true, 1.6f, true },
        { Hide.Cabinet, true, 0.8f, false },
        { Hide.Visible, true, 1.9f, false },
        { Hide.Visible, false, 0f, false },
        { Hide.Box, false, 0.8f, false },
    };

    /// <summary>
    /// Distances 0.8 and 1.6 lie within the 1.7 reach; 1.9 does not, but is under 3.2, so the
    /// monster goes to Chase without a catch. A box does not help, since the shadow stays active. A
    /// closed monster ignores even prey at distance 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrabTable))]
    public void An_open_monster_grabs_whoever_shows_a_shadow_within_reach_and_a_closed_one_nobody(Hide hide, bool openHole, float distance, bool grabbed)
    {
        var monsters = Spawn(new Vector2(-6, 0), new Vector2(6, 0));
        int open = OpenIndex(monsters);
        Assert.Equal(1, open);
        // With two holes, 1 - open is the index of the closed one.
        var at = monsters[openHole ? open : 1 - open].Transform.Position;
        var prey = Prey(at + new Vector2(distance, 0f));
        prey.isHide = hide == Hide.Box;
        prey.shadow!.SetActive(hide != Hide.Cabinet);
        Ctx.StepSeconds(0.6f);
        Assert.Equal(grabbed ? new[] { BossType.Purple } : Array.Empty<BossType>(), prey.Caught);
        if (openHole && hide != Hide.Cabinet && !grabbed) Assert.Equal(BossState.Chase, monsters[open].state);
        if (!grabbed) return;
        // Pulled into the grip.
        var hand = ((BossPurpleAttackController)monsters[open].attackController!).hand!.Position;
        Assert.True(Vector2.Distance(prey.Transform.Position, hand) < 0.05f);
    }

    [Fact]
    public void Two_holes_alternate_every_15_seconds_and_a_late_grab_holds_the_switch_until_it_ends()
    {
        var monsters = Spawn(new Vector2(-6, 0), new Vector2(6, 0));
        // Spawned one second ago: monster 1 opened first (the first pick is never the first monster).
        Assert.Equal(1, OpenIndex(monsters));
        // Each switch opens the next one within its 0.7 s "open".
        Ctx.StepSeconds(15f);
        Assert.Equal(0, OpenIndex(monsters));
        Ctx.StepSeconds(15f);
        Assert.Equal(1, OpenIndex(monsters));

        // 14.5 s into monster 1's turn a character walks up to it; the 0.9 s grab runs past 15 s.
        Ctx.StepSeconds(13.5f);
        var prey = Prey(monsters[1].Transform.Position + new Vector2(0.8f, 0f));
        Ctx.StepSeconds(0.2f);
        Assert.Equal(BossState.Attack, monsters[1].state);
        // The attack pauses the shared countdown, so the turn cannot pass on in the middle of a
        // grab.
        Assert.False(_holes.CanCountDown);
        Ctx.StepSeconds(0.9f);
        // The turn would have ended at 15 s; the grab held it.
        Assert.Equal(new[] { BossType.Purple }, prey.Caught);
        Assert.True(_holes.CanCountDown);
        Assert.Equal(1, _holes.lastBossRand);
        // The count resumes with about half a second left, and the next monster needs 0.7 seconds
        // to open, so 1.5 seconds are enough for the switch.
        Ctx.StepSeconds(1.5f);
        Assert.Equal(0, OpenIndex(monsters));
    }

    [Fact]
    public void A_grab_cut_short_by_the_time_out_does_not_stop_the_holes_opening_after_extra_time()
    {
        var monsters = Spawn(new Vector2(-6, 0), new Vector2(6, 0));
        var prey = Prey(monsters[1].Transform.Position + new Vector2(0.8f, 0f));
        Ctx.StepSeconds(0.2f);
        Assert.Equal(BossState.Attack, monsters[1].state);
        EventDispatcher.PostEvent(EventID.EndTimeCountdown);
        Assert.All(monsters, m => Assert.Equal(BossState.None, m.state));
        // The interrupted grab must release the countdown although it did not finish; otherwise no
        // hole would open again after extra time.
        Assert.True(_holes.CanCountDown);
        // Longer than a whole turn, which shows that the holes stay shut while the night is over.
        Ctx.StepSeconds(20f);
        Assert.All(monsters, m => Assert.False(m.IsOpen));

        EventDispatcher.PostEvent(EventID.MoreTime);
        Ctx.StepSeconds(1f);
        // Either monster may open first after the restart, so the test takes whichever it is and
        // expects the other one a turn later.
        int first = OpenIndex(monsters);
        Assert.NotEqual(-1, first);
        Ctx.StepSeconds(15f);
        Assert.Equal(1 - first, OpenIndex(monsters));
    }

    [Fact]
    public void One_hole_stays_open_and_none_does_nothing()
    {
        var single = Spawn(new Vector2(0, 0));
        Assert.Single(single);
        Assert.True(single[0].IsOpen);
        // Passes two switch times; with one hole the turn falls to the same monster, which remains
        // open.
        Ctx.StepSeconds(31f);
        Assert.True(single[0].IsOpen);
        Assert.Equal(0, _holes.lastBossRand);

        _holes.listPosSpawn.Clear();
        _holes.SpawnBossPurple();
        Assert.Empty(_holes.listBossPurple);
        // Runs past a switch time with no monsters at all; the test passes if nothing throws.
        Ctx.StepSeconds(16f);
    }

    [Fact]
    public void It_never_roams()
    {
        var monsters = Spawn(new Vector2(-6, 0), new Vector2(6, 0));
        var start = monsters.Select(m => m.Transform.Position).ToList();
        // Includes a switch, so both monsters are open for part of this time, and the positions
        // must still be exactly equal.
        Ctx.StepSeconds(20f);
        Assert.Equal(start, monsters.Select(m => m.Transform.Position));
    }
}
