/*
 * Checks that the floor mark renderers compute their bounds without allocating managed memory, and
 * that the route's bounds enclose its points with a margin. All four renderers share one object
 * and are read through their common base type.
 */
using System.Numerics;
using NightCrew.Engine.Scenes;
using NightCrew.Game.Monsters;

namespace NightCrew.Game.Tests.Monsters;

public sealed class MonsterFloorMarkTests : MonsterTestBase
{
    [Fact]
    public void The_floor_marks_answer_their_bounds_every_frame_without_allocating()
    {
        var route = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            var t = new GameObject("Route_" + i).Transform;
            t.Position = new Vector2(i * 3, i % 2);
            route.Add(t);
        }
        var go = new GameObject("Marks");
        var marks = new NightCrew.Engine.Rendering.Renderer[]
        {
            go.AddComponent<GreenRouteRenderer>(),
            go.AddComponent<CatchBoxRenderer>(),
            go.AddComponent<TrailSegmentRenderer>(),
            go.AddComponent<WaterHoleRenderer>(),
        };
        ((GreenRouteRenderer)marks[0]).Route = route;
        // One unmeasured pass first, so that one-time costs such as JIT compilation stay out of
        // the count.
        foreach (var m in marks) _ = m.Bounds;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            foreach (var m in marks) _ = m.Bounds;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The points span x 0 to 9 and y 0 to 1; a margin of 0.5 on each side gives a 10 by 2
        // rectangle starting at -0.5.
        Assert.Equal(new NightCrew.Engine.Rendering.RectF(-0.5f, -0.5f, 10f, 2f), marks[0].Bounds);
    }
}
