/*
 * Plays each listed launch line in process, headless and at a fixed time step, and compares the
 * outcome with a text file kept beside the test source. Play turns one game into text: the
 * autopilot's result line, then the saved records in name order with their clock fields removed.
 * ReadGolden splits the golden file into sections keyed by launch line, and the test looks up its
 * own section. When the record variable is "1", WriteGolden replaces that section instead and
 * nothing is compared.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using NightCrew.Desktop.CommandLine;
using NightCrew.Desktop.Hosting;
using NightCrew.Engine;
using NightCrew.Engine.Platform;
using NightCrew.Engine.Rendering;
using NightCrew.Game.Core;
using NightCrew.Game.Night.Autopilot;
using Xunit.Abstractions;

namespace NightCrew.Desktop.Tests;

/// <summary>
/// Speed work must not change how a seeded game plays: each case plays a whole headless autopilot
/// game as `--headless --autopilot` does and compares its result line and the saved records with
/// the recorded ones. A change meant to alter play records them anew with
/// NIGHTCREW_RECORD_REPLAYS=1 (and says so in its commit).
/// </summary>
public sealed class ReplayGoldenTests
{
    private const string RecordVariable = "NIGHTCREW_RECORD_REPLAYS";
    /// <summary>
    /// Built from the source file's compile-time path, so recording rewrites the file in the source
    /// tree and not a copy in the build output.
    /// </summary>
    private static readonly string GoldenPath = Path.Combine(SourceDirectory(), "Support", "replays.golden.txt");

    private readonly ITestOutputHelper _out;

    public ReplayGoldenTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Each string is both the program's arguments and the key of its golden section, so editing a
    /// case, even its spacing, leaves it without a record until it is recorded again.
    /// </summary>
    public static readonly TheoryData<string> Cases = new()
    {
        "--night 1 --layout 1 --seed 3",
        "--night 2 --layout 5 --seed 11",
        "--night 3 --layout 7 --seed 7",
        "--night 4 --layout 3 --seed 7",
        "--night 4 --layout 9 --seed 2",
        "--mode run --seed 5",
        "--mode battle --seed 5",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_seeded_game_plays_out_as_recorded(string launch)
    {
        string actual = Play(launch);
        var golden = ReadGolden();
        if (Environment.GetEnvironmentVariable(RecordVariable) == "1")
        {
            WriteGolden(launch, actual);
            _out.WriteLine($"recorded {launch}");
            return;
        }
        Assert.True(golden.TryGetValue(launch, out var expected), $"no recorded replay for '{launch}': run once with {RecordVariable}=1");
        Assert.Equal(expected, actual);
    }

    /// <summary>The result line, then every saved record that play can change, one per line.</summary>
    private static string Play(string launch)
    {
        ProcessState.ResetAll();
        // A plain split on single spaces: a case can't hold a quoted argument, and a double space
        // would pass an empty one.
        var argv = ("--headless --autopilot " + launch).Split(' ');
        var parsed = CommandLineParser.Parse(argv);
        Assert.Null(parsed.Error);
        // A new, empty data directory for each game, so no earlier save can influence play or
        // appear in the records.
        string data = Directory.CreateTempSubdirectory("nightcrew-replay-").FullName;
        var log = new Log { MinimumLevel = LogLevel.Error };
        using var ctx = GameHost.CreateContext(parsed.Options, log, data);
        ctx.GetModule<PlatformServices>().DeviceId = "replay";
        // AutopilotLaunch is asked only when ModeLaunch returns null; if both do, the case fails
        // here with its launch line.
        string scene = ModeLaunch.Prepare(ctx) ?? AutopilotLaunch.Prepare(ctx) ?? throw new InvalidOperationException("no scene for " + launch);
        ctx.GetModule<RenderModule>().Surface = null;
        Assert.True(ctx.Scenes.LoadSceneImmediate(scene));
        // The step is 1/60 s whatever the machine's speed, and the cap of 60 * 60 * 5 = 18000
        // steps allows five minutes of game time. The report line must be null on entry, or no
        // frame is played at all.
        for (int frame = 0; frame < 60 * 60 * 5 && AutopilotReport.Line == null; frame++) ctx.Step(1f / 60f);
        Assert.NotNull(AutopilotReport.Line);

        var text = new StringBuilder(AutopilotReport.Line).Append('\n');
        var save = SaveGameManager.I;
        Assert.NotNull(save);
        // If the file can't be loaded or parsed, the text says so in place of the records, so a
        // game that stops saving no longer matches its golden section.
        if (save!.LoadFromFile(SaveGameManager.FileName, out var bytes, hasBackup: false) && SaveFileDocument.TryRead(bytes, out var records))
        {
            // Ordinal order keeps the text independent of the order in which the records were
            // stored.
            foreach (var (name, json) in records.OrderBy(r => r.Key, StringComparer.Ordinal))
                text.Append(name).Append(' ').Append(WithoutClockFields(json)).Append('\n');
        }
        else text.Append("(no save written)\n");
        ProcessState.ResetAll();
        // A directory that can't be deleted yet must not fail a replay that has otherwise
        // finished.
        try { Directory.Delete(data, true); } catch (IOException) { }
        // ReadGolden rebuilds its sections with '\n' alone, so a carriage return left here could
        // never match.
        return text.ToString().Replace("\r", "", StringComparison.Ordinal);
    }

    // Wall-clock stamps (last login, spin and reward times) differ from run to run, not from play.
    private static string WithoutClockFields(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var sb = new StringBuilder();
        Write(doc.RootElement, sb);
        return sb.ToString();
    }

    /// <summary>
    /// Walks the value recursively and writes a compact form for comparison, not valid JSON: {"a":
    /// 1, "endTime": "x"} becomes {a:1}. Properties stay in document order and scalars keep their
    /// raw text, so a reordered property or 1.0 in place of 1 counts as a change.
    /// </summary>
    private static void Write(JsonElement e, StringBuilder sb)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                sb.Append('{');
                bool first = true;
                foreach (var p in e.EnumerateObject())
                {
                    if (IsClock(p.Name, p.Value)) continue;
                    if (!first) sb.Append(',');
                    // Cleared only after a property is kept, so a skipped clock field leaves no
                    // stray comma.
                    first = false;
                    sb.Append(p.Name).Append(':');
                    Write(p.Value, sb);
                }
                sb.Append('}');
                break;
            case JsonValueKind.Array:
                sb.Append('[');
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (i++ > 0) sb.Append(',');
                    Write(item, sb);
                }
                sb.Append(']');
                break;
            default:
                sb.Append(e.GetRawText());
                break;
        }
    }

    /// <summary>
    /// Drops any string that parses as a date, whatever its name, and any string whose name
    /// contains "Time" in that exact case. Numbers are kept even under such a name, and array items
    /// are not tested because only object properties come here.
    /// </summary>
    private static bool IsClock(string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String &&
            DateTime.TryParse(value.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return true;
        return name.Contains("Time", StringComparison.Ordinal) && value.ValueKind == JsonValueKind.String;
    }

    /// <summary>
    /// A missing file gives an empty map, which lets the first recording start from nothing. Lines
    /// before the first "### " header are ignored, and a repeated header overwrites the earlier
    /// section.
    /// </summary>
    private static Dictionary<string, string> ReadGolden()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(GoldenPath)) return map;
        string? key = null;
        var body = new StringBuilder();
        foreach (var line in File.ReadAllLines(GoldenPath))
        {
            if (line.StartsWith("### ", StringComparison.Ordinal))
            {
                if (key != null) map[key] = body.ToString();
                key = line[4..];
                body.Clear();
            }
            else if (key != null) body.Append(line).Append('\n');
        }
        // The last section has no following header to store it, so it is stored here.
        if (key != null) map[key] = body.ToString();
        return map;
    }

    private static readonly object GoldenLock = new();

    private static void WriteGolden(string launch, string replay)
    {
        lock (GoldenLock)
        {
            // Read again: another case may have recorded meanwhile.
            var merged = ReadGolden();
            merged[launch] = replay;
            var sb = new StringBuilder();
            // Each replay ends in '\n', so the next header starts on its own line. Sorting keeps
            // sections in place when one case is recorded anew.
            foreach (var (k, v) in merged.OrderBy(p => p.Key, StringComparer.Ordinal)) sb.Append("### ").Append(k).Append('\n').Append(v);
            File.WriteAllText(GoldenPath, sb.ToString());
        }
    }

    /// <summary>
    /// The compiler fills in the path only when the argument is omitted, so call it without one.
    /// </summary>
    private static string SourceDirectory([System.Runtime.CompilerServices.CallerFilePath] string path = "") =>
        Path.GetDirectoryName(path)!;
}
