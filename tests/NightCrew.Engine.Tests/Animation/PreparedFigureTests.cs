using NightCrew.Engine.Animation;
using NightCrew.Engine.Scenes;

namespace NightCrew.Engine.Tests.Animation;

public class PreparedFigureTests : EngineTestBase
{
    [Fact]
    public void A_prepared_figure_is_taken_once_as_a_new_one_and_builds_nothing_when_shown()
    {
        var walking = TestRig.Build();
        var other = TestRig.Build();
        var screen = new GameObject("close-up").AddComponent<SkeletonGraphic>();
        screen.Prepare(walking);
        screen.Prepare(walking); // one per data

        // Switching to a prepared figure only hands it over (a fresh one costs a skeleton and a state).
        long before = GC.GetAllocatedBytesForCurrentThread();
        screen.SetData(walking, null);
        long prepared = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, prepared);

        // It starts as a new figure would: empty tracks, setup pose, and plays like one.
        Assert.Same(walking, screen.SkeletonData);
        Assert.Null(screen.AnimationState!.GetCurrent(0));
        screen.AnimationState.SetAnimation(0, "walk", true);
        var fresh = new SkeletonPlayer(walking, null);
        fresh.State.SetAnimation(0, "walk", true);
        for (int i = 0; i < 20; i++)
        {
            screen.AnimationState.Update(1f / 60f);
            screen.AnimationState.Apply(screen.Skeleton!);
            fresh.Update(1f / 60f);
        }
        Assert.Equal(fresh.Skeleton.Bones[1].Rotation, screen.Skeleton!.Bones[1].Rotation, 4);

        // Used up: switching away and back makes a new figure; unprepared data is made as before.
        var shown = screen.Skeleton;
        screen.SetData(other, null);
        screen.SetData(walking, null);
        Assert.NotSame(shown, screen.Skeleton);
        Assert.Null(screen.AnimationState!.GetCurrent(0));
    }
}
