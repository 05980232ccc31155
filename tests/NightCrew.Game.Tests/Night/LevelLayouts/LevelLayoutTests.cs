/*
 * Checks the authored layouts as data, without building a level. The first tests load each layout
 * and verify that it is valid, connected, closed off while the doors are shut, and roomy enough
 * for the largest number of collectibles. Others break a copy of layout 1 in one way at a time and
 * expect the parser to name the problem. The last ones compare the resolved walls and doors with
 * the character plan and check how load failures are reported.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using NightCrew.Game.Night.LevelLayouts;

namespace NightCrew.Game.Tests.Night.LevelLayouts;

public class LevelLayoutTests
{
    /// <summary>
    /// Built from LayoutCount, so an added layout is covered by each theory that uses this list,
    /// including those that build levels.
    /// </summary>
    public static TheoryData<int> LayoutNumbers()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelLayoutLoader.LayoutCount; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(LayoutNumbers))]
    public void EveryLayoutPassesValidation(int number)
    {
        var result = LevelLayoutLoader.Load(number);
        Assert.True(result.IsValid, result.ToString());
    }

    /// <summary>
    /// Floods the floor from the player's start and requires it to reach the points that monsters,
    /// companions and items use. A point cut off from that area could never be visited during a
    /// night.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutNumbers))]
    public void WalkableAreaIsConnectedOnceTheDoorsOpen(int number)
    {
        var layout = LevelLayoutLoader.Load(number).Layout!;
        var grid = new LevelWalkGrid(layout, doorsOpen: true);
        Assert.True(grid.FloodFrom(layout.PlayerStart));

        var targets = new List<(string, Vector2)> { ("delivery", layout.DeliveryPoint), ("orange start", layout.OrangeStart) };
        targets.AddRange(layout.BossSpawns.Select(p => ("spawn", p)));
        targets.AddRange(layout.Boxes.Select(p => ("box", p)));
        // A cabinet is solid, so its centre can't be reached. The point tested lies 0.9 in front
        // of it: a cabinet at (4, 6) facing (0, -1) is tested at (4, 5.1).
        targets.AddRange(layout.Cabinets.Select(c => ("cabinet front", c.Center + c.Facing * 0.9f)));
        targets.AddRange(layout.FreePoints.Select(p => ("free point", p)));
        targets.AddRange(layout.WaterHoles.Select(p => ("water hole", p)));
        targets.AddRange(layout.RedPatrol.Concat(layout.GreenRoute).Select(p => ("route point", p)));
        targets.AddRange(layout.OrangeLines.SelectMany(l => l).Select(p => ("trail point", p)));
        // Gathers the misses into one message, so a broken layout shows its unreachable points in
        // a single run.
        var unreached = targets.Where(t => !grid.Reached(t.Item2)).Select(t => $"{t.Item1} {t.Item2}").ToList();
        Assert.True(unreached.Count == 0, string.Join(", ", unreached));
    }

    [Theory]
    [MemberData(nameof(LayoutNumbers))]
    public void ShutDoorsKeepEveryoneInTheWaitingRoom(int number)
    {
        var layout = LevelLayoutLoader.Load(number).Layout!;
        var grid = new LevelWalkGrid(layout, doorsOpen: false);
        Assert.True(grid.FloodFrom(layout.PlayerStart));
        // The waiting room is widened by half a unit, so samples right at its border don't count
        // as walked out.
        Assert.All(grid.ReachedSamples(), s => Assert.True(layout.WaitingRoom.Inflate(0.5f).Contains(s), $"walked out to {s}"));
        Assert.False(grid.Reached(layout.FreePoints[0]));
        // Being shut in is not enough: the start spots must be reachable too, or someone would
        // begin the night inside a wall.
        Assert.All(LevelLayoutValidator.StartSpots(layout), s => Assert.True(grid.Reached(s), $"start spot {s}"));
    }

    /// <summary>
    /// The spots counted here already respect the spacing rules, and spare ones are required on top
    /// of the largest target. The last check repeats the clearance test on each free point, so the
    /// scan can't meet the counts by offering blocked places.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutNumbers))]
    public void GridScanOffersRoomForTheLargestTarget(int number)
    {
        var layout = LevelLayoutLoader.Load(number).Layout!;
        var free = LevelFreePointScan.FreeGridPoints(layout);
        Assert.True(LevelFreePointScan.SpacedCollectibleSpots(layout, free).Count >= LevelLayoutValidator.LargestTarget + LevelLayoutValidator.SpareSpots);
        Assert.True(LevelFreePointScan.WaitingRoomPoints(layout, free).Count >= LevelLayoutValidator.MinWaitingRoomPoints);
        Assert.All(free, p => Assert.False(LevelGeometry.TouchesWallOrCabinet(layout, p, layout.ClearanceRadius)));
    }

    [Theory]
    [MemberData(nameof(LayoutNumbers))]
    public void RandomPlacementOfTheLargestTargetSucceedsQuickly(int number)
    {
        // The set-up draws random free grid points until it has the target, each farther than 12 from
        // the delivery point and 5 from the others; a layout must let that finish within a few hundred draws.
        var layout = LevelLayoutLoader.Load(number).Layout!;
        var grid = LevelFreePointScan.FreeGridPoints(layout);
        int worst = 0;
        // Forty seeds are tried and the slowest one counts, since a single lucky draw order would
        // say little about the layout.
        for (int seed = 0; seed < 40; seed++)
        {
            var random = new Engine.Timing.GameRandom(seed);
            var chosen = new List<Vector2>();
            int draws = 0;
            // The cap turns an impossible layout into a failed count instead of an endless loop.
            while (chosen.Count < LevelLayoutValidator.LargestTarget && draws < 5000)
            {
                draws++;
                var p = grid[random.Range(0, grid.Count)];
                // A rejected point still costs a draw. A point drawn twice is rejected as well,
                // because its distance to itself is 0, below the spacing.
                if (Vector2.Distance(p, layout.DeliveryPoint) > LevelFreePointScan.MinDistanceFromDelivery
                    && chosen.All(q => Vector2.Distance(p, q) >= LevelFreePointScan.MinSpacing))
                    chosen.Add(p);
            }
            Assert.Equal(LevelLayoutValidator.LargestTarget, chosen.Count);
            worst = Math.Max(worst, draws);
        }
        Assert.True(worst < 200, $"worst placement took {worst} draws");
    }

    // A deliberately broken copy of the first layout must say what is wrong with it.
    public static TheoryData<string, string> Breakages() => new()
    {
        { "no-red-patrol", "missing 'redPatrol'" },
        { "no-delivery", "no delivery point 'K' in the plan" },
        { "no-doors", "the waiting room has no doors 'D'" },
        { "one-water-hole", "water holes: 1, at least 2 are needed" },
        { "unknown-trail-point", "orange.lines[0] point 'Z' is not in the plan" },
        { "no-camera", "missing 'camera' boundaries" },
        { "sealed-office", "cannot be reached from the waiting room" },
        { "hole-in-waiting-room", "the waiting room (floor reached from 'K' with the doors shut) is not a clear rectangle" },
        { "few-spawns", "monster spawn points: 2, at least 3 are needed" },
        { "diagonal-trail", "is not horizontal or vertical" },
        { "cabinet-in-hall", "does not stand against a wall" },
        { "slit-behind-wall", "floor cell(s) out of every character's reach" },
    };

    /// <summary>
    /// Applies one breakage to a copy of layout 1, parses it and looks for the expected text among
    /// the problems. The edits rely on fixed cells and symbols of that plan, so a redrawn layout 1
    /// may need new coordinates here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenLayoutNamesWhatIsMissing(string breakage, string expected)
    {
        var json = JsonNode.Parse(ReadLayoutText(1))!.AsObject();
        // The rows become character arrays so that cells can be changed in place, as
        // plan[row][column] with row 0 at the top. Changes to them reach the JSON only when the
        // plan is written back after the switch.
        var plan = json["plan"]!.AsArray().Select(r => r!.GetValue<string>().ToCharArray()).ToArray();
        void Set(char from, char to)
        {
            foreach (var row in plan)
                for (int c = 0; c < row.Length; c++)
                    if (row[c] == from) row[c] = to;
        }
        (int C, int R) Find(char ch)
        {
            // Returns the first match, from the top row down and from left to right. A missing
            // symbol throws, so a case can't quietly test an unbroken plan.
            for (int r = 0; r < plan.Length; r++)
            {
                int c = Array.IndexOf(plan[r], ch);
                if (c >= 0) return (c, r);
            }
            throw new InvalidOperationException($"no '{ch}'");
        }
        switch (breakage)
        {
            case "no-red-patrol": json.Remove("redPatrol"); break;
            case "no-delivery": Set('K', '.'); break;
            case "no-doors": Set('D', '#'); break;
            // The value holds one symbol per hole, so keeping one character leaves one hole. The
            // spawn case below keeps two in the same way.
            case "one-water-hole": json["waterHoles"] = json["waterHoles"]!.GetValue<string>()[..1]; break;
            // Nothing is added to the plan here, so 'Z' names no cell. The diagonal case uses the
            // same letter but does place it.
            case "unknown-trail-point": json["orange"]!["lines"]![0] = "Z"; break;
            case "no-camera": json.Remove("camera"); break;
            case "sealed-office":
                // Wall up both openings of the bottom-left office.
                for (int c = 1; c < 14; c++) plan[22][c] = '#';
                for (int r = 22; r < 35; r++) plan[r][14] = '#';
                break;
            case "hole-in-waiting-room":
            {
                var (kc, kr) = Find('K');
                // Turns the cell two rows below and five columns left of 'K' into floor, which
                // gives the area reached from 'K' a bulge, so it is no rectangle.
                plan[kr + 2][kc - 5] = '.';
                break;
            }
            case "few-spawns": json["spawns"] = json["spawns"]!.GetValue<string>()[..2]; break;
            case "diagonal-trail":
            {
                var (oc, or) = Find('o');
                // Three rows down and three columns left of 'o', so the line between the two
                // changes in both x and y.
                plan[or + 3][oc - 3] = 'Z';
                json["orange"]!["lines"]![0] = "Z";
                break;
            }
            case "cabinet-in-hall": plan[15][30] = 'C'; break;
            case "slit-behind-wall":
                // A wall one cell above the bottom-left office's outer wall leaves a slit no one fits in.
                for (int c = 1; c < 14; c++) plan[33][c] = '#';
                break;
        }
        // Has to follow the switch, or the edited cells would never reach the parser.
        json["plan"] = new JsonArray(plan.Select(r => (JsonNode)JsonValue.Create(new string(r))!).ToArray());

        var result = LevelLayoutLoader.Parse("Broken", 0, json.ToJsonString());

        Assert.False(result.IsValid);
        // Only the expected problem has to be present, since one breakage can cause others as
        // well.
        Assert.Contains(result.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ADeliveryPointInAFarCornerOfABigPlanIsRefused()
    {
        // The mall as it once was: the waiting room in the bottom-right store, the longest trips of all
        // layouts, and a night the crew could hardly ever win in time.
        using var s = typeof(LevelLayoutTests).Assembly.GetManifestResourceStream("Fixtures.CornerDeliveryMall.json")!;
        var result = LevelLayoutLoader.Parse("CornerMall", 5, new StreamReader(s).ReadToEnd());
        Assert.False(result.IsValid);
        // Both phrases must occur in the same problem: the message has to give the measurement and
        // also the remedy.
        Assert.Contains(result.Problems, p => p.Contains("on average", StringComparison.Ordinal) && p.Contains("move the waiting room", StringComparison.Ordinal));
        Assert.Contains(result.Problems, p => p.Contains("the farthest collectible spot is", StringComparison.Ordinal));
        Assert.Equal(2, result.Problems.Count);                // nothing else is wrong with it
        Assert.True(LevelLayoutLoader.Load(5).IsValid);
    }

    [Fact]
    public void ResolvedGeometryMatchesThePlan()
    {
        var layout = LevelLayoutLoader.Load(1).Layout!;
        // Every wall rectangle covers only wall cells, and every wall cell is covered once.
        var covered = new int[layout.Height, layout.Width];
        foreach (var w in layout.Walls)
        {
            // Steps through the cell centres: a wall from x = -3 to -1 is sampled at -2.5 and
            // -1.5. Centres stay clear of the cell borders, where rounding could pick the
            // neighbour.
            for (float x = w.X + 0.5f; x < w.XMax; x++)
            {
                for (float y = w.Y + 0.5f; y < w.YMax; y++)
                {
                    // The world origin is the middle of the plan, and rows count downwards while y
                    // grows upwards. In a plan 60 wide and 40 high, the point (-29.5, 19.5) falls
                    // in column 0 and row 0.
                    int c = (int)MathF.Floor(x + layout.Width / 2f), r = (int)MathF.Floor(layout.Height / 2f - y);
                    Assert.Equal(LevelPlanSymbols.Wall, layout.Plan[r][c]);
                    covered[r, c]++;
                }
            }
        }
        // Exactly one for a wall cell and zero elsewhere: this catches cells that no rectangle
        // covers as well as rectangles that overlap.
        for (int r = 0; r < layout.Height; r++)
            for (int c = 0; c < layout.Width; c++)
                Assert.Equal(layout.Plan[r][c] == LevelPlanSymbols.Wall ? 1 : 0, covered[r, c]);

        // Doors slide by their own length into wall.
        Assert.All(layout.Doors, d =>
        {
            // The length is measured along the door: its width when it lies horizontally,
            // otherwise its height.
            float len = d.IsHorizontal ? d.Closed.Width : d.Closed.Height;
            Assert.Equal(len, Vector2.Distance(d.ClosedCenter, d.OpenCenter), 3);
            // The opened door is shrunk by 0.1 on each side, so merely touching a wall's edge
            // doesn't pass as sliding into it.
            var open = Engine.Rendering.RectF.FromCenter(d.OpenCenter, d.Closed.Size).Inflate(-0.1f);
            Assert.Contains(layout.Walls, w => w.Overlaps(open));
        });
        Assert.Equal(new Vector2(layout.DeliveryPoint.X, layout.DeliveryPoint.Y - 3), layout.PlayerStart);
    }

    /// <summary>
    /// Failures come back as entries in Problems, so callers have to look at the result; no
    /// exception will stop them.
    /// </summary>
    [Fact]
    public void MissingOrUnknownLayoutIsReportedNotThrown()
    {
        Assert.Contains("no such layout", LevelLayoutLoader.Load(11).Problems[0]);
        Assert.Contains("not valid JSON", LevelLayoutLoader.Parse("X", 0, "{ plan: ").Problems[0]);
    }

    /// <summary>
    /// Reads the raw text, not the parsed layout, because the breakages have to be made before
    /// parsing.
    /// </summary>
    private static string ReadLayoutText(int number)
    {
        using var s = LevelLayoutLoader.OpenResource(LevelLayoutLoader.ResourceName(number))!;
        return new StreamReader(s).ReadToEnd();
    }
}
