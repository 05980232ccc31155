/*
 * Compares the grid's overlap answers with a plain scan over the same boxes, in three rounds that
 * reuse one grid, so anything left behind by Clear would show up as a wrong answer.
 */
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night.Characters;

namespace NightCrew.Game.Tests.Night;

public sealed class LabelGridTests
{
    [Fact]
    public void A_box_overlaps_the_grid_exactly_when_it_overlaps_one_of_the_boxes_added()
    {
        // The fixed seed makes a failing box come up again on the next run.
        var rng = new Random(3);
        var grid = new LabelGrid();
        var added = new List<RectF>();
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        RectF Any(int i) => (i % 17) switch
        {
            0 => new RectF(R(-30, 30), R(-30, 30), R(20, 40), R(5, 10)),  // too many cells to file
            1 => new RectF(float.NaN, 0f, 1f, 1f),
            2 => new RectF(MathF.Floor(R(-20, 20)), MathF.Floor(R(-20, 20)), 1f, 1f), // edges on cell lines
            _ => new RectF(R(-20, 20), R(-20, 20), R(0.2f, 3f), R(0.2f, 0.6f)),
        };
        for (int round = 0; round < 3; round++)
        {
            grid.Clear();
            added.Clear();
            int hits = 0;
            for (int i = 0; i < 400; i++)
            {
                var box = Any(i);
                bool expected = added.Any(a => a.Overlaps(box));
                Assert.Equal(expected, grid.OverlapsAny(box));
                if (expected) hits++;
                // The query comes before the add, so a box is never tested against itself. Only
                // even indices are filed, which makes 200 boxes by the end of a round.
                if (i % 2 == 0) { grid.Add(box); added.Add(box); }
            }
            Assert.InRange(hits, 40, 360); // both answers were asked for often
        }
    }
}
