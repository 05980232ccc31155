/*
 * Turns a text plan and its waypoint strings into world-space level geometry. Load checks the
 * cache, then LoadUncached opens the embedded JSON and hands its text to Parse, which can also be
 * called directly and bypasses the cache. Resolve scans the plan once to sort cells by symbol,
 * then derives point lists, merged walls, sliding doors, cabinets and the waiting room. Problems
 * gather in one list during these steps, and Resolve gives a layout only when that list is empty;
 * LevelLayoutValidator then judges the finished layout.
 */
using System.Numerics;
using System.Text.Json;
using NightCrew.Game.Core;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;

namespace NightCrew.Game.Night.LevelLayouts;

/// <summary>
/// Reads the layouts embedded in the game assembly ("NightCrew.Content.Levels.Level_N.json"),
/// resolves their plans into a <see cref="LevelLayout"/> and validates it. Every problem found is
/// reported by name ("Level_3: no delivery point 'K' in the plan"), so a broken file says what
/// it lacks instead of failing later in the night. Loaded layouts are immutable and cached.
/// </summary>
public static class LevelLayoutLoader
{
    /// <summary>Number of authored layouts, "Levels/Level_1" to "Levels/Level_10".</summary>
    public const int LayoutCount = 10;

    /// <summary>
    /// Keyed by layout number and guarded by locking the dictionary itself. Failed results are
    /// stored too, so a broken layout is not parsed again until the cache is cleared.
    /// </summary>
    private static readonly Dictionary<int, LevelLayoutResult> s_cache = new();

    /// <summary>
    /// Case-insensitive names let "clearanceRadius" in the file fill ClearanceRadius. Type metadata
    /// comes from GameJsonContext, so the type being read must be covered there.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = GameJsonContext.Default,
    };

    /// <summary>
    /// The clearing callback takes the same lock as Load, because the dictionary must not change
    /// while another thread reads it.
    /// </summary>
    static LevelLayoutLoader()
    {
        ProcessState.Register("LevelLayoutLoader.cache", () => { lock (s_cache) s_cache.Clear(); });
    }

    public static string LayoutName(int number) => "Level_" + number;

    /// <summary>The template path a night loads ("Levels/Level_" + 1..10).</summary>
    public static string TemplatePath(int number) => "Levels/" + LayoutName(number);

    /// <summary>
    /// Dotted form of the name, which need not equal the name in the assembly; OpenResource does
    /// the matching.
    /// </summary>
    public static string ResourceName(int number) => "NightCrew.Content.Levels." + LayoutName(number) + ".json";

    /// <summary>Loads, resolves and validates layout <paramref name="number"/> (1..<see cref="LayoutCount"/>).</summary>
    public static LevelLayoutResult Load(int number)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(number, out var cached)) return cached;
        }
        // Loading runs outside the lock, so two threads asking for the same uncached number may
        // both parse it; the later write stays in the cache, and each caller keeps the result it
        // built.
        var result = LoadUncached(number);
        lock (s_cache) s_cache[number] = result;
        return result;
    }

    /// <summary>The layout when it is valid; otherwise logs its problems and returns null.</summary>
    public static LevelLayout? LoadValid(int number, Engine.Platform.Log log)
    {
        var result = Load(number);
        if (result.IsValid) return result.Layout;
        // A cached failure still carries its problems, so they are logged again on each call.
        foreach (var p in result.Problems) log.Error(p);
        return null;
    }

    private static LevelLayoutResult LoadUncached(int number)
    {
        string name = LayoutName(number);
        // The range test comes first, so that a number such as 0 or 11 is reported as nonexistent
        // and not as a missing resource.
        if (number < 1 || number > LayoutCount)
            return new LevelLayoutResult(null, new[] { $"{name}: no such layout (1 to {LayoutCount})" });
        using var stream = OpenResource(ResourceName(number));
        if (stream == null)
            return new LevelLayoutResult(null, new[] { $"{name}: resource {ResourceName(number)} is missing" });
        using var reader = new StreamReader(stream);
        return Parse(name, number, reader.ReadToEnd());
    }

    /// <summary>Opens an embedded content file by its dotted name. The build names resources after the
    /// content folder with the platform's separator ("NightCrew.Content.Levels/Level_1.json" here,
    /// a backslash on Windows), so names are compared with separators read as dots.</summary>
    internal static Stream? OpenResource(string dottedName)
    {
        var assembly = typeof(LevelLayoutLoader).Assembly;
        foreach (var name in assembly.GetManifestResourceNames())
        {
            // The stream is opened with the name as the assembly lists it, since the dotted form
            // may match no resource. The caller owns the stream and disposes it.
            if (name.Replace('/', '.').Replace('\\', '.') == dottedName) return assembly.GetManifestResourceStream(name);
        }
        return null;
    }

    /// <summary>Resolves layout JSON text and, when it resolves, validates the result.</summary>
    public static LevelLayoutResult Parse(string name, int number, string json)
    {
        var problems = new List<string>();
        LevelLayoutFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelLayoutFile>(json, s_json);
        }
        catch (JsonException ex)
        {
            return new LevelLayoutResult(null, new[] { $"{name}: not valid JSON ({ex.Message})" });
        }
        // Deserialize returns null for the JSON literal null; text without any JSON value throws
        // instead and is reported by the catch above.
        if (file == null) return new LevelLayoutResult(null, new[] { $"{name}: empty file" });

        var layout = Resolve(name, number, file, problems);
        // The validator needs a complete layout, so it runs only after a clean resolve. When it
        // finds something, the result holds both a layout and problems, and IsValid is false.
        if (layout != null) problems.AddRange(LevelLayoutValidator.Validate(layout));
        return new LevelLayoutResult(layout, problems);
    }

    private static LevelLayout? Resolve(string name, int number, LevelLayoutFile file, List<string> problems)
    {
        void Problem(string text) => problems.Add($"{name}: {text}");

        var plan = file.Plan;
        // A missing plan or uneven rows end the work at once, because everything below indexes
        // cells by one shared width and height. Later problems are collected without returning, so
        // one load reports as many as possible.
        if (plan == null || plan.Length == 0)
        {
            Problem("missing 'plan'");
            return null;
        }
        int height = plan.Length, width = plan[0].Length;
        for (int r = 0; r < height; r++)
        {
            if (plan[r].Length != width)
            {
                Problem($"plan row {r} is {plan[r].Length} cells wide, row 0 is {width}");
                return null;
            }
        }

        // Cells are held as (column, row) pairs, while the wall array and the plan are indexed row
        // first; keep the two orders apart when editing.
        var named = new Dictionary<char, (int C, int R)>();
        var wall = new bool[height, width];
        var doorCells = new List<(int C, int R)>();
        var boxes = new List<Vector2>();
        var cabinetCells = new List<(int C, int R)>();
        var freePoints = new List<Vector2>();
        (int C, int R)? delivery = null;
        int deliveries = 0;

        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                char ch = plan[r][c];
                var centre = LevelLayout.CellCenter(width, height, c, r);
                switch (ch)
                {
                    case LevelPlanSymbols.Wall: wall[r, c] = true; break;
                    case LevelPlanSymbols.Floor: break;
                    case LevelPlanSymbols.Door: doorCells.Add((c, r)); break;
                    // With several delivery points the last one scanned is kept, and the count
                    // makes the resolve fail afterwards.
                    case LevelPlanSymbols.Delivery: delivery = (c, r); deliveries++; break;
                    case LevelPlanSymbols.Box: boxes.Add(centre); break;
                    case LevelPlanSymbols.Cabinet: cabinetCells.Add((c, r)); break;
                    case LevelPlanSymbols.FreePoint: freePoints.Add(centre); break;
                    default:
                        // Whatever is not a fixed symbol must be a waypoint name. TryAdd keeps the
                        // first cell of a repeated name, which lets the message give both
                        // positions.
                        if (!LevelPlanSymbols.IsWaypointName(ch))
                            Problem($"unknown plan character '{ch}' at column {c}, row {r}");
                        else if (!named.TryAdd(ch, (c, r)))
                            Problem($"waypoint '{ch}' appears twice in the plan (column {named[ch].C}, row {named[ch].R} and column {c}, row {r})");
                        break;
                }
            }
        }
        if (delivery == null) Problem("no delivery point 'K' in the plan");
        else if (deliveries > 1) Problem($"{deliveries} delivery points 'K' in the plan, one is needed");

        // Looks up each character in order and keeps repeats, so "aba" gives three points with the
        // first and last equal. An unknown name is reported and skipped, leaving a shorter list
        // that is discarded with the failed layout.
        List<Vector2> Points(string? names, string field)
        {
            var list = new List<Vector2>();
            if (names == null)
            {
                Problem($"missing '{field}'");
                return list;
            }
            foreach (char ch in names)
            {
                if (named.TryGetValue(ch, out var cell)) list.Add(LevelLayout.CellCenter(width, height, cell.C, cell.R));
                else Problem($"{field} point '{ch}' is not in the plan");
            }
            return list;
        }

        var spawns = Points(file.Spawns, "spawns");
        var red = Points(file.RedPatrol, "redPatrol");
        var green = Points(file.GreenRoute, "greenRoute");
        var water = Points(file.WaterHoles, "waterHoles");
        Vector2 orangeStart = default;
        var orangeLines = new List<IReadOnlyList<Vector2>>();
        if (file.Orange == null) Problem("missing 'orange'");
        else
        {
            var start = Points(file.Orange.Start, "orange.start");
            // Points has already reported a missing start, so only a present string is measured
            // here; "ab" is rejected even when both points exist.
            if (file.Orange.Start != null && file.Orange.Start.Length != 1) Problem("orange.start must name exactly one point");
            if (start.Count > 0) orangeStart = start[0];
            if (file.Orange.Lines == null) Problem("missing 'orange.lines'");
            else
            {
                for (int i = 0; i < file.Orange.Lines.Length; i++)
                    orangeLines.Add(Points(file.Orange.Lines[i], $"orange.lines[{i}]"));
            }
        }

        LayoutBounds camera = default;
        // The pattern matches only when all four edges are present; an edge of 0 counts as
        // present. Otherwise the camera keeps its default so the remaining checks can still run.
        if (file.Camera is not { Left: { } l, Right: { } rt, Bottom: { } b, Top: { } t })
            Problem("missing 'camera' boundaries (left, right, bottom, top)");
        else camera = new LayoutBounds(l, rt, b, t);

        float clearance = file.ClearanceRadius ?? 0f;
        if (file.ClearanceRadius == null) Problem("missing 'clearanceRadius'");

        var walls = WallRectMerger.Merge(wall)
            .Select(w => LevelLayout.CellRect(width, height, w.C, w.R, w.W, w.H)).ToList();
        var doors = ResolveDoors(doorCells, wall, width, height, Problem);
        var cabinets = ResolveCabinets(cabinetCells, wall, plan, width, height, Problem);
        var waiting = delivery is { } k ? ResolveWaitingRoom(plan, k, width, height, Problem) : default;
        // The list was empty on entry, so any entry now came from this resolve. Passing this point
        // also proves that a delivery cell was found, which the forced access to its value below
        // relies on.
        if (problems.Count > 0) return null;

        return new LevelLayout
        {
            Name = name,
            Number = number,
            Title = file.Title ?? name,
            Plan = plan,
            Width = width,
            Height = height,
            ClearanceRadius = clearance,
            Walls = walls,
            WaitingRoom = waiting,
            Doors = doors,
            DeliveryPoint = LevelLayout.CellCenter(width, height, delivery!.Value.C, delivery.Value.R),
            BossSpawns = spawns,
            RedPatrol = red,
            GreenRoute = green,
            OrangeStart = orangeStart,
            OrangeLines = orangeLines,
            WaterHoles = water,
            Boxes = boxes,
            Cabinets = cabinets,
            FreePoints = freePoints,
            Camera = camera,
        };
    }

    /// <summary>Groups door cells into straight runs; each slides along its length into the wall at one end.</summary>
    private static List<LayoutDoor> ResolveDoors(List<(int C, int R)> cells, bool[,] wall, int width, int height, Action<string> problem)
    {
        var doors = new List<LayoutDoor>();
        var set = new HashSet<(int, int)>(cells);
        var seen = new HashSet<(int, int)>();
        foreach (var start in cells)
        {
            // Cells arrive row by row from the plan scan, so the first unseen cell of a straight
            // run is its leftmost or topmost one, and counting right or down covers the whole run.
            if (seen.Contains(start)) continue;
            // A run is the maximal horizontal or vertical line of door cells through its first cell.
            bool horizontal = set.Contains((start.C + 1, start.R)) || !set.Contains((start.C, start.R + 1));
            // A door cell to the right makes the run horizontal, even if another lies below. A
            // lone cell also counts as horizontal, so it can slide only left or right.
            int len = 0;
            while (set.Contains(horizontal ? (start.C + len, start.R) : (start.C, start.R + len)))
            {
                seen.Add(horizontal ? (start.C + len, start.R) : (start.C, start.R + len));
                len++;
            }
            var rect = horizontal
                ? LevelLayout.CellRect(width, height, start.C, start.R, len, 1)
                : LevelLayout.CellRect(width, height, start.C, start.R, 1, len);

            // The wall must be as long as the door to take it in. A door on columns 10 to 12 needs
            // wall on columns 13 to 15, or else on 9 to 7; a cell off the plan counts as no wall.
            bool WallRun(int fromC, int fromR, int dc, int dr)
            {
                for (int i = 0; i < len; i++)
                {
                    int c = fromC + dc * i, r = fromR + dr * i;
                    if (c < 0 || r < 0 || c >= width || r >= height || !wall[r, c]) return false;
                }
                return true;
            }

            // Right is tried before left and down before up. The offset is the full run length, so
            // a vertical door of three cells with enough wall below moves by (0, -3) and clears
            // its opening.
            Vector2? offset = null;
            if (horizontal)
            {
                if (WallRun(start.C + len, start.R, 1, 0)) offset = new Vector2(len, 0);
                else if (WallRun(start.C - 1, start.R, -1, 0)) offset = new Vector2(-len, 0);
            }
            else
            {
                // Rows grow downwards, world y upwards.
                if (WallRun(start.C, start.R + len, 0, 1)) offset = new Vector2(0, -len);
                else if (WallRun(start.C, start.R - 1, 0, -1)) offset = new Vector2(0, len);
            }
            if (offset == null)
            {
                problem($"door at column {start.C}, row {start.R} has no wall beside it to slide into");
                continue;
            }
            doors.Add(new LayoutDoor(rect, rect.Center + offset.Value));
        }
        return doors;
    }

    /// <summary>A cabinet stands against a wall; its area reaches out on every side that is open floor.</summary>
    private static List<LayoutCabinet> ResolveCabinets(List<(int C, int R)> cells, bool[,] wall, string[] plan,
        int width, int height, Action<string> problem)
    {
        const float reach = 0.6f;
        var list = new List<LayoutCabinet>();
        foreach (var (c, r) in cells)
        {
            // Both helpers return false off the plan, so cabinets on the border need no special
            // case.
            bool Open(int cc, int rr) => cc >= 0 && rr >= 0 && cc < width && rr < height && LevelPlanSymbols.IsWalkable(plan[rr][cc]);
            bool W(int cc, int rr) => cc >= 0 && rr >= 0 && cc < width && rr < height && wall[rr, cc];
            // Sums the directions away from neighbouring walls, with world y upwards. Walls above
            // and to the left give (1, -1), later normalised to about (0.71, -0.71). Opposite
            // walls cancel, so walls only on the left and right leave zero, which is rejected
            // because a zero vector cannot be normalised.
            var facing = Vector2.Zero;
            if (W(c, r - 1)) facing += new Vector2(0, -1);
            if (W(c, r + 1)) facing += new Vector2(0, 1);
            if (W(c - 1, r)) facing += new Vector2(1, 0);
            if (W(c + 1, r)) facing += new Vector2(-1, 0);
            if (facing == Vector2.Zero)
            {
                problem($"cabinet at column {c}, row {r} does not stand against a wall");
                continue;
            }
            if (!Open(c, r - 1) && !Open(c, r + 1) && !Open(c - 1, r) && !Open(c + 1, r))
            {
                problem($"cabinet at column {c}, row {r} has no open floor in front of it");
                continue;
            }
            var body = LevelLayout.CellRect(width, height, c, r, 1, 1);
            // Each open side adds the reach. With floor only below, the area is 0.6 taller and its
            // Y is 0.6 lower, while X and width stay those of the body.
            float left = Open(c - 1, r) ? reach : 0, right = Open(c + 1, r) ? reach : 0;
            float up = Open(c, r - 1) ? reach : 0, down = Open(c, r + 1) ? reach : 0;
            var area = new RectF(body.X - left, body.Y - down, body.Width + left + right, body.Height + up + down);
            list.Add(new LayoutCabinet(body, area, Vector2.Normalize(facing)));
        }
        return list;
    }

    /// <summary>The waiting room is the floor reached from the delivery point without passing a door;
    /// it must be a clear rectangle, because the level set-up keeps its points by rectangle.</summary>
    private static RectF ResolveWaitingRoom(string[] plan, (int C, int R) delivery, int width, int height, Action<string> problem)
    {
        var seen = new bool[height, width];
        var queue = new Queue<(int C, int R)>();
        queue.Enqueue(delivery);
        // Cells are marked when queued, not when taken out, so each is counted once; the rectangle
        // test below depends on that count.
        seen[delivery.R, delivery.C] = true;
        int minC = delivery.C, maxC = delivery.C, minR = delivery.R, maxR = delivery.R, count = 0;
        bool leaks = false;
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            count++;
            minC = Math.Min(minC, c); maxC = Math.Max(maxC, c);
            minR = Math.Min(minR, r); maxR = Math.Max(maxR, r);
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nc = c + dc, nr = r + dr;
                // Stepping off the plan is recorded and skipped before the plan is indexed.
                if (nc < 0 || nr < 0 || nc >= width || nr >= height)
                {
                    leaks = true;
                    continue;
                }
                char ch = plan[nr][nc];
                // Walls, doors and cabinets stop the fill. Boxes, free points and waypoints do
                // not, so they may lie inside the room.
                if (seen[nr, nc] || ch == LevelPlanSymbols.Wall || ch == LevelPlanSymbols.Door || ch == LevelPlanSymbols.Cabinet) continue;
                seen[nr, nc] = true;
                queue.Enqueue((nc, nr));
            }
        }
        // The box is inclusive at both ends: columns 5 to 14 and rows 3 to 8 give 10 by 6. The
        // room is a clear rectangle only if 60 cells were counted; one wall cell inside leaves 59.
        int w = maxC - minC + 1, h = maxR - minR + 1;
        if (leaks) problem("the waiting room reaches the edge of the plan");
        else if (count != w * h)
            problem($"the waiting room (floor reached from 'K' with the doors shut) is not a clear rectangle: {count} cells in a {w}×{h} box; it is not closed, or walls or cabinets stand inside it");
        // Returned even after a problem was reported; Resolve then drops it along with the layout.
        return LevelLayout.CellRect(width, height, minC, minR, w, h);
    }
}
