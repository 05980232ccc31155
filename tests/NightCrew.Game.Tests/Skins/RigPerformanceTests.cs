/*
 * Measures the garbage made by animating and drawing a crowd: twenty characters and one monster of
 * each type are stepped, and the thread's allocated bytes are compared before and after. The
 * counter covers the calling thread only.
 */
using System.Numerics;
using NightCrew.Engine.Animation;
using NightCrew.Engine.Rendering;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Core;
using NightCrew.Game.Skins.Rigs;

namespace NightCrew.Game.Tests.Skins;

public class RigPerformanceTests : GameTestContext
{
    [Fact]
    public void AnimatingAndDrawingFiguresAllocatesNothingPerFrame()
    {
        new GameObject("cam").AddComponent<Camera2D>();
        var names = new[] { "run_carry", "idle", "dance_3", "run_box", "die_green" };
        var figures = new List<SkeletonAnimation>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("c" + i);
            // Integer division makes rows of five: i = 7 lands at column 0, row -1.
            go.Transform.Position = new Vector2(i % 5 - 2, i / 5 - 2);
            var fig = go.AddComponent<SkeletonAnimation>();
            fig.SkeletonData = RigLibrary.Character;
            fig.Skeleton!.SetSkin("Char/B" + i);
            // Empty handlers make raising events part of the measured work.
            fig.AnimationState!.SetAnimation(0, names[i % names.Length], true).Complete += _ => { };
            fig.AnimationState.Event += (_, _) => { };
            figures.Add(fig);
        }
        foreach (var type in Enum.GetValues<BossType>())
        {
            var m = new GameObject(type.ToString()).AddComponent<SkeletonAnimation>();
            m.SkeletonData = RigLibrary.Monster(type);
            m.AnimationState!.SetAnimation(0, "run", true);
        }
        var surface = new RecordingSurface(1280, 720) { Keep = false };
        var render = Ctx.GetModule<RenderModule>();
        render.Surface = surface;
        // Warm-up frames absorb allocations that happen once, on first use.
        Ctx.StepFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Ctx.StepFrames(120);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Without this, figures that were never drawn would also pass as zero bytes.
        Assert.True(surface.CallCount > 2000, "figures were drawn");
        Assert.Equal(0, after - before);
    }
}
