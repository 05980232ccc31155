using System.Numerics;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// Checks that a layout serves all four nights: a closed plan, a closed rectangular waiting room
/// with doors and room for the ten starting characters, the delivery point, monster spawn points,
/// the red patrol, the green route, the orange trails, the purple water holes, boxes and cabinets
/// spread over the level, camera boundaries, and enough collectible spots for the largest target,
/// everything reachable from the waiting room once the doors are open. Each problem names what is
/// missing or where it is wrong.
/// </summary>
public static class LevelLayoutValidator
{
    /// <summary>The largest night target (the first night's 15) plus spare spots for the spacing rule.</summary>
    public const int LargestTarget = 15;
    public const int SpareSpots = 5;
    public const int MinSpawns = 3;
    public const int MinRedPatrol = 2;
    public const int MinGreenRoute = 3;
    public const int MinWaterHoles = 2;
    public const int MinBoxes = 6;
    public const int MinCabinets = 4;
    public const int MinWaitingRoomPoints = 4;
    public const float MinMonsterDistanceFromDelivery = 10f;
    public const float MinWaterHoleSpacing = 6f;

    /// <summary>Longest average and farthest walk from the delivery point to the collectible spots. At a
    /// companion's 3.5 units a second the farthest is under 18 s one way.</summary>
    public const float MaxMeanDeliveryWalk = 36f;
    public const float MaxFarthestDeliveryWalk = 62f;
    /// <summary>The smallest camera view the night uses (orthographic size 7 on 16:9) must fit in the boundaries.</summary>
    public static readonly Vector2 MinCameraView = new(7f * 2f * 16f / 9f, 7f * 2f);

    public static List<string> Validate(LevelLayout layout)
    {
        var problems = new List<string>();
        void Problem(string text) => problems.Add($"{layout.Name}: {text}");
        static string P(Vector2 p) => $"({p.X:0.#}, {p.Y:0.#})";

        CheckPlan(layout, Problem);

        if (layout.ClearanceRadius is < 0.3f or > 1.5f)
            Problem($"clearanceRadius {layout.ClearanceRadius} is outside 0.3 to 1.5");

        // The waiting room: doors, starting spots, roaming points.
        var room = layout.WaitingRoom;
        bool InRoom(Vector2 p) => room.Inflate(0.01f).Contains(p);
        if (layout.Doors.Count == 0) Problem("the waiting room has no doors 'D'");
        foreach (var d in layout.Doors)
        {
            if (!room.Inflate(1.01f).Overlaps(d.Closed) || room.Overlaps(d.Closed))
                Problem($"door at {P(d.ClosedCenter)} is not in the waiting room's wall");
        }
        if (!InRoom(layout.DeliveryPoint)) Problem($"the delivery point {P(layout.DeliveryPoint)} is not in the waiting room");
        foreach (var start in StartSpots(layout))
        {
            if (!InRoom(start) || LevelGeometry.TouchesWallOrCabinet(layout, start, LevelWalkGrid.CharacterRadius))
                Problem($"starting spot {P(start)} (below the delivery point) is not clear floor inside the waiting room");
        }
        var gridPoints = LevelFreePointScan.FreeGridPoints(layout);
        int roomPoints = LevelFreePointScan.WaitingRoomPoints(layout, gridPoints).Count;
        if (roomPoints < MinWaitingRoomPoints)
            Problem($"the waiting room has {roomPoints} free grid points, at least {MinWaitingRoomPoints} are needed");

        // Closed doors keep everyone inside; open doors reach everything.
        var closed = new LevelWalkGrid(layout, doorsOpen: false);
        if (closed.FloodFrom(layout.PlayerStart))
        {
            if (closed.ReachedSamples().Any(s => !room.Inflate(0.5f).Contains(s)))
                Problem("the waiting room is not closed: with the doors shut a character can walk out of it");
        }
        var open = new LevelWalkGrid(layout, doorsOpen: true);
        if (!open.FloodFrom(layout.PlayerStart))
            Problem($"the player's start {P(layout.PlayerStart)} is not walkable");
        else
        {
            var pocket = open.UnreachedWalkableSamples().FirstOrDefault(new Vector2(float.NaN));
            if (!float.IsNaN(pocket.X))
                Problem($"floor near {P(pocket)} cannot be reached from the waiting room: wall it in or open it up");
            // Floor no character can get near (a slit behind a wall) is outside the playfield and must be
            // wall; a one-cell niche beside walkable floor is fine.
            var slits = new List<string>();
            for (int r = 0; r < layout.Height; r++)
            {
                for (int c = 0; c < layout.Width; c++)
                {
                    if (!LevelPlanSymbols.IsWalkable(layout.Plan[r][c])) continue;
                    if (!open.ReachedWithin(layout.CellCenter(c, r), 1.1f)) slits.Add($"column {c}, row {r}");
                }
            }
            if (slits.Count > 0)
                Problem($"{slits.Count} floor cell(s) out of every character's reach, first at {slits[0]}: make them wall");
        }
        void Reachable(IEnumerable<Vector2> points, string what)
        {
            foreach (var p in points)
                if (!open.Reached(p)) Problem($"{what} {P(p)} cannot be reached from the waiting room");
        }
        void Outside(IEnumerable<Vector2> points, string what)
        {
            foreach (var p in points)
                if (room.Inflate(1f).Contains(p)) Problem($"{what} {P(p)} is in the waiting room");
        }
        void Count(int count, int min, string what)
        {
            if (count < min) Problem($"{what}: {count}, at least {min} are needed");
        }

        Reachable(new[] { layout.DeliveryPoint }, "the delivery point");

        // Monsters.
        Count(layout.BossSpawns.Count, MinSpawns, "monster spawn points");
        Reachable(layout.BossSpawns, "monster spawn point");
        foreach (var s in layout.BossSpawns)
        {
            if (Vector2.Distance(s, layout.DeliveryPoint) < MinMonsterDistanceFromDelivery)
                Problem($"monster spawn point {P(s)} is closer than {MinMonsterDistanceFromDelivery} to the delivery point");
        }
        Count(layout.RedPatrol.Count, MinRedPatrol, "red patrol points");
        Reachable(layout.RedPatrol, "red patrol point");
        Count(layout.GreenRoute.Count, MinGreenRoute, "green route points");
        Reachable(layout.GreenRoute, "green route point");
        Outside(layout.BossSpawns.Concat(layout.GreenRoute).Concat(layout.WaterHoles), "monster point");

        Count(layout.OrangeLines.Count, 1, "orange trails");
        Reachable(new[] { layout.OrangeStart }, "the orange start point");
        Outside(new[] { layout.OrangeStart }, "the orange start point");
        for (int i = 0; i < layout.OrangeLines.Count; i++)
        {
            var line = layout.OrangeLines[i];
            if (line.Count == 0) Problem($"orange trail {i} has no points");
            var from = layout.OrangeStart;
            foreach (var p in line)
            {
                if (MathF.Abs(from.X - p.X) > 0.01f && MathF.Abs(from.Y - p.Y) > 0.01f)
                    Problem($"orange trail {i}: segment {P(from)} to {P(p)} is not horizontal or vertical");
                else if (!LevelGeometry.SegmentClear(layout, from, p, LevelWalkGrid.CharacterRadius))
                    Problem($"orange trail {i}: segment {P(from)} to {P(p)} runs into a wall or cabinet");
                from = p;
            }
            Outside(line, $"orange trail {i} point");
        }

        Count(layout.WaterHoles.Count, MinWaterHoles, "water holes");
        Reachable(layout.WaterHoles, "water hole");
        for (int i = 0; i < layout.WaterHoles.Count; i++)
        {
            for (int j = i + 1; j < layout.WaterHoles.Count; j++)
            {
                if (Vector2.Distance(layout.WaterHoles[i], layout.WaterHoles[j]) < MinWaterHoleSpacing)
                    Problem($"water holes {P(layout.WaterHoles[i])} and {P(layout.WaterHoles[j])} are closer than {MinWaterHoleSpacing}");
            }
            if (Vector2.Distance(layout.WaterHoles[i], layout.DeliveryPoint) < MinMonsterDistanceFromDelivery)
                Problem($"water hole {P(layout.WaterHoles[i])} is closer than {MinMonsterDistanceFromDelivery} to the delivery point");
        }

        // Hiding spots, spread over the level.
        Count(layout.Boxes.Count, MinBoxes, "boxes 'B'");
        Reachable(layout.Boxes, "box");
        Count(layout.Cabinets.Count, MinCabinets, "cabinets 'C'");
        Reachable(layout.Cabinets.Select(c => c.Body.Center + c.Facing * 0.9f), "the front of the cabinet at");
        Spread(layout, layout.Boxes, "boxes", Problem);
        Spread(layout, layout.Cabinets.Select(c => c.Center).ToList(), "cabinets", Problem);

        // Collectible spots: authored ones and those the level's grid scan finds.
        Count(layout.FreePoints.Count, LargestTarget + SpareSpots, "free points '*'");
        Reachable(layout.FreePoints, "free point");
        foreach (var p in layout.FreePoints)
        {
            if (LevelGeometry.TouchesWallOrCabinet(layout, p, layout.ClearanceRadius))
                Problem($"free point {P(p)} is closer than {layout.ClearanceRadius} to a wall or cabinet");
            if (Vector2.Distance(p, layout.DeliveryPoint) <= LevelFreePointScan.MinDistanceFromDelivery)
                Problem($"free point {P(p)} is not farther than {LevelFreePointScan.MinDistanceFromDelivery} from the delivery point");
        }
        for (int i = 0; i < layout.FreePoints.Count; i++)
        {
            for (int j = i + 1; j < layout.FreePoints.Count; j++)
            {
                if (Vector2.Distance(layout.FreePoints[i], layout.FreePoints[j]) < LevelFreePointScan.MinSpacing)
                    Problem($"free points {P(layout.FreePoints[i])} and {P(layout.FreePoints[j])} are closer than {LevelFreePointScan.MinSpacing}");
            }
        }
        // The delivery point must sit where the collectibles are a fair walk away: with it in a far
        // corner of a big plan every trip is long and a night cannot be won in time.
        var walks = open.WalkDistances(layout.DeliveryPoint, layout.FreePoints);
        if (walks.Length > 0 && walks.All(float.IsFinite))
        {
            float mean = walks.Average(), farthest = walks.Max();
            if (mean > MaxMeanDeliveryWalk)
                Problem($"the collectible spots are on average {mean:0.#} units' walk from the delivery point, at most {MaxMeanDeliveryWalk} are allowed: move the waiting room nearer the middle");
            if (farthest > MaxFarthestDeliveryWalk)
                Problem($"the farthest collectible spot is {farthest:0.#} units' walk from the delivery point, at most {MaxFarthestDeliveryWalk} are allowed");
        }
        int gridSpots = LevelFreePointScan.SpacedCollectibleSpots(layout, gridPoints).Count;
        if (gridSpots < LargestTarget + SpareSpots)
            Problem($"the grid scan offers {gridSpots} spaced collectible spots, at least {LargestTarget + SpareSpots} are needed");
        Reachable(gridPoints, "free grid point");

        // Camera.
        var cam = layout.Camera;
        var b = layout.Bounds;
        if (cam.Left < b.X - 0.01f || cam.Right > b.XMax + 0.01f || cam.Bottom < b.Y - 0.01f || cam.Top > b.YMax + 0.01f)
            Problem("camera boundaries reach outside the plan");
        if (cam.Width < MinCameraView.X || cam.Height < MinCameraView.Y)
            Problem($"camera boundaries {cam.Width}×{cam.Height} are smaller than the view {MinCameraView.X:0.#}×{MinCameraView.Y:0.#}");
        var floorMin = new Vector2(float.MaxValue);
        var floorMax = new Vector2(float.MinValue);
        foreach (var s in open.ReachedSamples())
        {
            floorMin = Vector2.Min(floorMin, s);
            floorMax = Vector2.Max(floorMax, s);
        }
        if (floorMin.X < cam.Left || floorMax.X > cam.Right || floorMin.Y < cam.Bottom || floorMax.Y > cam.Top)
            Problem("camera boundaries do not cover the whole playfield");

        return problems;
    }

    /// <summary>The player's spot and the block of companion spots below the delivery point.</summary>
    public static IEnumerable<Vector2> StartSpots(LevelLayout layout)
    {
        yield return layout.PlayerStart;
        for (int a = -3; a < 3; a++)
            for (int b = -7; b < -4; b++)
                yield return layout.DeliveryPoint + new Vector2(a, b);
    }

    private static void CheckPlan(LevelLayout layout, Action<string> problem)
    {
        if (layout.Width % 2 != 0 || layout.Height % 2 != 0)
            problem($"plan is {layout.Width}×{layout.Height}: both sides must be even so the grid is centred on cell corners");
        if (layout.Width < 30 || layout.Height < 20)
            problem($"plan is {layout.Width}×{layout.Height}, smaller than the 30×20 a night needs");
        for (int c = 0; c < layout.Width; c++)
        {
            if (layout.Plan[0][c] != LevelPlanSymbols.Wall || layout.Plan[layout.Height - 1][c] != LevelPlanSymbols.Wall)
            {
                problem($"plan border is open at column {c}: the outer wall must be closed");
                return;
            }
        }
        for (int r = 0; r < layout.Height; r++)
        {
            if (layout.Plan[r][0] != LevelPlanSymbols.Wall || layout.Plan[r][layout.Width - 1] != LevelPlanSymbols.Wall)
            {
                problem($"plan border is open at row {r}: the outer wall must be closed");
                return;
            }
        }
    }

    /// <summary>Hiding spots must not bunch up: they have to show up in at least three quarters of the level.</summary>
    private static void Spread(LevelLayout layout, IReadOnlyList<Vector2> points, string what, Action<string> problem)
    {
        if (points.Count == 0) return;
        var centre = layout.Bounds.Center;
        int quarters = points.Select(p => (p.X >= centre.X ? 1 : 0) + (p.Y >= centre.Y ? 2 : 0)).Distinct().Count();
        if (quarters < 3) problem($"{what} lie in only {quarters} quarter(s) of the level; spread them over at least 3");
    }
}
