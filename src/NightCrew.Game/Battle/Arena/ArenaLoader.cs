/*
 * Turns the embedded text plan of the battle arena into an ArenaLayout, or into a list of
 * problems. Load fetches the resource, hands its text to Parse and keeps the outcome for later
 * calls. Parse stops early when the JSON or the plan's basic shape is unusable; otherwise it scans
 * each cell, collects all the problems it meets, builds the layout and then checks the spawns
 * against it. Callers get a layout only when the problem list is empty.
 */
using System.Numerics;
using System.Text.Json;
using NightCrew.Game.Core;
using NightCrew.Engine;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Night.LevelLayouts;

namespace NightCrew.Game.Battle.Arena;

/// <summary>
/// Reads the arena plan embedded in the game ("NightCrew.Content.Battle.Arena.json"): '#' wall,
/// 'X' crate, '.' floor, 'P' the player's spawn, 'a'..'z' bot spawns, 'L' a lamp (spawns and lamps
/// stand on floor). Every problem is reported by name, so a broken plan fails loudly in the tests
/// and logs an error in the game. The loaded arena is cached.
/// </summary>
public static class ArenaLoader
{
    public const string ResourceName = "NightCrew.Content.Battle.Arena.json";

    /// <summary>
    /// Nullable around the whole tuple, so null means "not loaded yet" while a cached failure is a
    /// value with a null Layout.
    /// </summary>
    private static (ArenaLayout? Layout, IReadOnlyList<string> Problems)? s_cache;

    static ArenaLoader()
    {
        // Hands over the action that empties the cache; the Load after it runs reads the resource
        // again.
        ProcessState.Register("ArenaLoader.cache", () => s_cache = null);
    }

    /// <summary>
    /// Failures are cached like successes, so a missing or broken plan is not retried until the
    /// cache is cleared.
    /// </summary>
    public static (ArenaLayout? Layout, IReadOnlyList<string> Problems) Load()
    {
        if (s_cache is { } cached) return cached;
        using var stream = LevelLayoutLoader.OpenResource(ResourceName);
        if (stream == null) return (s_cache = (null, new[] { "Arena: resource " + ResourceName + " is missing" })).Value;
        using var reader = new StreamReader(stream);
        return (s_cache = Parse(reader.ReadToEnd())).Value;
    }

    /// <summary>
    /// Type metadata comes from GameJsonContext, so ArenaFile has to be covered there or
    /// Deserialize throws NotSupportedException.
    /// </summary>
    private static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true, TypeInfoResolver = GameJsonContext.Default };

    internal sealed class ArenaFile
    {
        public string? Title { get; set; }
        public string[]? Plan { get; set; }
    }

    public static (ArenaLayout? Layout, IReadOnlyList<string> Problems) Parse(string json)
    {
        var problems = new List<string>();
        ArenaFile? file;
        try { file = JsonSerializer.Deserialize<ArenaFile>(json, s_json); }
        catch (JsonException ex) { return (null, new[] { "Arena: not valid JSON (" + ex.Message + ")" }); }
        var plan = file?.Plan;
        if (plan == null || plan.Length == 0) return (null, new[] { "Arena: missing 'plan'" });
        int height = plan.Length, width = plan[0].Length;
        // The scan below indexes every row up to the first row's length, so unequal rows must end
        // here.
        if (plan.Any(row => row.Length != width)) return (null, new[] { "Arena: plan rows differ in length" });
        // Needs 28 × 2 + 2 = 58 columns and 23 × 2 + 2 = 48 rows, the 2 being the border. A wrong
        // size is only noted, so the scan can still report other problems.
        if (width != (int)(ArenaLayout.HalfWidth * 2) + 2 || height != (int)(ArenaLayout.HalfHeight * 2) + 2)
            problems.Add($"Arena: plan is {width}×{height}, the arena needs {(int)ArenaLayout.HalfWidth * 2 + 2}×{(int)ArenaLayout.HalfHeight * 2 + 2} (±{ArenaLayout.HalfWidth} × ±{ArenaLayout.HalfHeight} inside a border)");

        var wall = new bool[height, width];
        var crate = new bool[height, width];
        Vector2? player = null;
        // Sorted by letter, so spawn order ignores where letters stand in the plan, and gaps close
        // up: 'a' and 'c' become indices 0 and 1.
        var bots = new SortedDictionary<char, Vector2>();
        var lamps = new List<Vector2>();
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                char ch = plan[r][c];
                // CellCenter takes the column before the row, the reverse of the grids' [r, c]
                // indexing.
                var at = LevelLayout.CellCenter(width, height, c, r);
                bool border = r == 0 || c == 0 || r == height - 1 || c == width - 1;
                if (border && ch != '#') problems.Add($"Arena: the border is open at column {c}, row {r}");
                switch (ch)
                {
                    case '#': wall[r, c] = true; break;
                    case 'X': crate[r, c] = true; break;
                    case '.': break;
                    case 'P':
                        if (player != null) problems.Add("Arena: more than one player spawn 'P'");
                        player = at;
                        break;
                    case 'L': lamps.Add(at); break;
                    case >= 'a' and <= 'z':
                        if (!bots.TryAdd(ch, at)) problems.Add($"Arena: bot spawn '{ch}' appears twice");
                        break;
                    default: problems.Add($"Arena: unknown symbol '{ch}' at column {c}, row {r}"); break;
                }
            }
        }
        if (player == null) problems.Add("Arena: no player spawn 'P'");
        if (bots.Count == 0) problems.Add("Arena: no bot spawns");
        var layout = new ArenaLayout
        {
            Plan = plan,
            Width = width,
            Height = height,
            Walls = Rects(wall, width, height),
            Crates = Rects(crate, width, height),
            PlayerSpawn = player ?? Vector2.Zero,
            BotSpawns = bots.Values.ToArray(),
            Lamps = lamps,
        };
        // Must follow construction, since IsClear tests the merged rectangles. A cell centre is
        // 0.5 from a neighbouring cell's edge, under the 0.6 radius, so a spawn directly beside a
        // wall or crate is rejected; one touching only at a corner is about 0.71 away and passes.
        foreach (var p in layout.BotSpawns.Append(layout.PlayerSpawn))
            if (!layout.IsClear(p, 0.6f)) problems.Add($"Arena: spawn at {p} is too close to a wall or crate");
        return (problems.Count == 0 ? layout : null, problems);
    }

    /// <summary>
    /// Run separately for walls and crates, so no rectangle mixes the two kinds.
    /// </summary>
    private static RectF[] Rects(bool[,] cells, int width, int height) =>
        WallRectMerger.Merge(cells).Select(m => LevelLayout.CellRect(width, height, m.C, m.R, m.W, m.H)).ToArray();
}
